namespace KPoint.Platform;

/// <summary>
/// Root objects of one loaded scene. A scene is built first (objects placed, fields wired) and then made live,
/// which wakes its active components in tree order, as a scene editor's scene would be loaded.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, Engine engine)
    {
        Name = name;
        Engine = engine;
    }

    public string Name { get; }
    public Engine Engine { get; }
    public bool IsLive { get; private set; }
    public List<SceneObject> Roots => _roots;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) parent.AddChild(obj);
        else Add(obj);
        return obj;
    }

    public SceneObject Add(SceneObject root)
    {
        if (root.Parent != null) root.SetParent(null);
        if (!_roots.Contains(root)) _roots.Add(root);
        root.AttachToScene(this);
        return root;
    }

    /// <summary>First object of this name anywhere in the scene.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
            if (r.FindDeep(name) is { } hit) return hit;
        return null;
    }

    /// <summary>How many objects the scene holds, roots and all their descendants.</summary>
    public int CountObjects()
    {
        int count = 0;
        foreach (var r in _roots) count += CountSubtree(r);
        return count;
    }

    private static int CountSubtree(SceneObject obj)
    {
        int count = 1;
        foreach (var c in obj.Children) count += CountSubtree(c);
        return count;
    }

    internal void AddRootInternal(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void MakeLive()
    {
        IsLive = true;
        foreach (var r in _roots.ToArray())
            if (r.ActiveInHierarchy) WakeSubtree(r);
    }

    internal void WakeSubtree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        using (var components = PooledSnapshot<Component>.Of(obj.Components))
            foreach (var c in components.Items) WakeComponent(c);
        using var children = PooledSnapshot<SceneObject>.Of(obj.Children);
        foreach (var ch in children.Items) WakeSubtree(ch);
    }

    internal void WakeComponent(Component c) => Engine.Wake(c);

    internal void OnHierarchyActiveChanged(SceneObject obj, bool nowActive)
    {
        if (nowActive) WakeSubtree(obj);
        else Sleep(obj);
    }

    private void Sleep(SceneObject obj)
    {
        using (var components = PooledSnapshot<Component>.Of(obj.Components))
            foreach (var c in components.Items) Engine.Disable(c);
        using var children = PooledSnapshot<SceneObject>.Of(obj.Children);
        foreach (var ch in children.Items) Sleep(ch);
    }
}
