using System.Numerics;

namespace KPoint.Platform.UI;

/// <summary>
/// Finds the topmost graphic under a screen point: canvases by sorting order, then by their order in the scene;
/// inside a canvas, later objects in the tree draw over earlier ones.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly CanvasOrder _canvases = new();

    public SceneObject? Hit(Scene? scene, Vector2 screenPx)
    {
        if (scene == null) return null;
        _canvases.Collect(scene);
        var canvases = _canvases.Items;
        for (int i = canvases.Length - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            SceneObject? hit = null;
            Visit(canvas.Owner, canvas.ScreenToCanvas(screenPx), ref hit);
            if (hit != null) return hit;
        }
        return null;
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
