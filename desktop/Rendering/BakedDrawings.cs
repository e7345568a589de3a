using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// The baked drawings of a scene, shown or hidden (the backdrops of the hills not in play wait inactive), so their
/// pictures can be made before they come into view. Gathered again only now and then: drawings come and go rarely.
/// </summary>
internal sealed class BakedDrawings
{
    private const int FramesBetweenLooks = 30;

    private readonly List<ShapeRenderer> _found = new();
    private Scene? _scene;
    private int _sinceLook = FramesBetweenLooks;

    public IReadOnlyList<ShapeRenderer> In(Scene? scene)
    {
        if (scene == _scene && ++_sinceLook < FramesBetweenLooks) return _found;
        (_scene, _sinceLook) = (scene, 0);
        _found.Clear();
        if (scene == null) return _found;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        return _found;
    }

    private void Visit(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ShapeRenderer { Baked: true } baked) _found.Add(baked);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }
}
