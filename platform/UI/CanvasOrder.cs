using System.Runtime.InteropServices;
namespace KPoint.Platform.UI;

/// <summary>
/// The active scene's root canvases in drawing order: lowest sorting order first, scene order among equals, as the
/// pointer meets them in reverse; the host draws in this order and hit testing walks it backwards. A canvas inside another is drawn as part of it. Kept between frames.
/// </summary>
public sealed class CanvasOrder
{
    private readonly List<Canvas> _canvases = new();

    public ReadOnlySpan<Canvas> Items => CollectionsMarshal.AsSpan(_canvases);

    public void Collect(Scene? scene)
    {
        _canvases.Clear();
        if (scene == null) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        SortByOrder();
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            if (canvas.Enabled) _canvases.Add(canvas);
            return;
        }
        for (int i = 0; i < obj.ChildCount; i++) Visit(obj.GetChild(i));
    }

    // Insertion sort: stable, and it allocates nothing.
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
}
