using System.Runtime.InteropServices;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Rendering;

/// <summary>A shape renderer or world text to draw, with its sorting order and its place in the scene tree.</summary>
internal readonly record struct DrawItem(int SortingOrder, int TreeOrder, Component Component);

/// <summary>
/// Everything the world pass draws this frame: active shape renderers and world texts, lowest sorting order
/// first, scene-tree order among equals. The list is kept between frames so that steady frames allocate nothing.
/// </summary>
internal sealed class WorldDrawList
{
    private static readonly Comparison<DrawItem> ByOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.TreeOrder.CompareTo(b.TreeOrder);

    private readonly List<DrawItem> _items = new();

    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(_items);

    public void Collect(Scene? scene)
    {
        _items.Clear();
        if (scene == null) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        _items.Sort(ByOrder);
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is ShapeRenderer shape) _items.Add(new DrawItem(shape.SortingOrder, _items.Count, shape));
            else if (c is WorldText text) _items.Add(new DrawItem(text.SortingOrder, _items.Count, text));
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }
}
