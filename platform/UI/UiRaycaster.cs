using System.Numerics;

namespace KPoint.Platform.UI;

/// <summary>
/// Finds the topmost graphic under a screen point: canvases by sorting order, then by their order in the scene;
/// inside a canvas, later objects in the tree draw over earlier ones.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly List<Canvas> _canvases = new();

    public SceneObject? Hit(Scene? scene, Vector2 screenPx)
    {
        if (scene == null) return null;
        _canvases.Clear();
        foreach (var root in scene.Roots) CollectCanvases(root);
        SortByOrder();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            SceneObject? hit = null;
            Visit(canvas.Owner, canvas.ScreenToCanvas(screenPx), ref hit);
            if (hit != null) return hit;
        }
        return null;
    }

    private void CollectCanvases(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            if (canvas.Enabled) _canvases.Add(canvas);
            return;
        }
        for (int i = 0; i < obj.ChildCount; i++) CollectCanvases(obj.GetChild(i));
    }

    // Insertion sort: stable, so canvases of equal order keep their scene order, and it allocates nothing.
    private void SortByOrder()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static void Visit(SceneObject obj, Vector2 point, ref SceneObject? hit)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return;
        var rect = obj.GetComponent<RectTransform>();
        if (obj.GetComponent<RectMask>() is { Enabled: true } && rect != null && !rect.ContainsCanvasPoint(point)) return;
        if (obj.GetComponent<Graphic>() is { Enabled: true, RaycastTarget: true } && rect != null && rect.ContainsCanvasPoint(point))
            hit = obj;
        for (int i = 0; i < obj.ChildCount; i++) Visit(obj.GetChild(i), point, ref hit);
    }
}
