using System.Numerics;

namespace KPoint.Platform;

/// <summary>
/// A node of the scene graph: a name, an active flag, a 2D transform (with a depth) and components.
/// Rotation is about the axis facing the viewer, in degrees.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    public SceneObject(string name) => Name = name;

    public string Name { get; set; }

    /// <summary>The scene this object lives in; null until it is added to one.</summary>
    public Scene? Scene { get; internal set; }

    public Engine? Engine => Scene?.Engine;

    /// <summary>Bumped whenever this object's or an ancestor's transform changes; physics uses it to notice moves.</summary>
    public int TransformVersion { get; private set; }

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The child at <paramref name="index"/>; null when there is none.</summary>
    // Its own overload: a constant passed as a one-step path is built as a new array at every call.
    public SceneObject? ChildAt(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    /// <summary>Follows a path of child indices; null when any step is missing.</summary>
    public SceneObject? ChildAt(params ReadOnlySpan<int> path)
    {
        var node = this;
        foreach (var i in path)
        {
            if (i < 0 || i >= node._children.Count) return null;
            node = node._children[i];
        }
        return node;
    }

    /// <summary>Depth-first search of the whole subtree (this object included).</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
            if (c.FindDeep(name) is { } hit) return hit;
        return null;
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? Scene?.Roots.IndexOf(this) ?? 0;

    // ---- active state ----

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (_parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        bool now = ActiveInHierarchy;
        if (was != now && Scene is { IsLive: true }) Scene.OnHierarchyActiveChanged(this, now);
    }

    // ---- hierarchy ----

    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the object under a new parent (null: a root of its scene), keeping its local transform.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        var world = Position;
        bool was = ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) AttachToScene(parent.Scene);
        }
        else Scene?.AddRootInternal(this);
        if (keepWorldPosition) Position = world;
        MarkTransformChanged();
        bool now = ActiveInHierarchy;
        if (was != now && Scene is { IsLive: true }) Scene.OnHierarchyActiveChanged(this, now);
    }

    /// <summary>Takes a destroyed object out of its parent's children or its scene's roots.</summary>
    internal void LeaveTree()
    {
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        _parent = null;
    }

    internal void AttachToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.AttachToScene(scene);
        if (scene is { IsLive: true } && ActiveInHierarchy) scene.WakeSubtree(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Owner = this;
        _components.Add(component);
        if (Scene is { IsLive: true } && ActiveInHierarchy) Scene.WakeComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in _children)
            if (c.GetComponentInChildren<T>() is { } hit) return hit;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class =>
        GetComponent<T>() ?? _parent?.GetComponentInParent<T>();

    internal void RemoveComponent(Component component) => _components.Remove(component);

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkTransformChanged(); }
    }

    /// <summary>Rotation about the viewer's axis, degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkTransformChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkTransformChanged(); }
    }

    public float Rotation
    {
        get => (_parent?.Rotation ?? 0) + _localRotation;
        set => LocalRotation = value - (_parent?.Rotation ?? 0);
    }

    /// <summary>The scale in the world, ignoring the skew a rotated parent would give.</summary>
    public Vector3 WorldScale => _parent is null ? _localScale : _parent.WorldScale * _localScale;

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Local point (x, y, depth) to world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = WorldScale;
        var xy = Mathf.Rotate(new Vector2(local.X * scale.X, local.Y * scale.Y), Rotation);
        var origin = Position;
        return new Vector3(origin.X + xy.X, origin.Y + xy.Y, origin.Z + local.Z);
    }

    public Vector2 TransformPoint(Vector2 local) => TransformPoint(new Vector3(local, 0)).XY();

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var origin = Position;
        var scale = WorldScale;
        var xy = Mathf.Rotate(new Vector2(world.X - origin.X, world.Y - origin.Y), -Rotation);
        return new Vector3(
            scale.X == 0 ? 0 : xy.X / scale.X,
            scale.Y == 0 ? 0 : xy.Y / scale.Y,
            world.Z - origin.Z);
    }

    /// <summary>The object's own up axis in the world.</summary>
    public Vector2 Up => Mathf.Rotate(Vector2.UnitY, Rotation);

    private void MarkTransformChanged()
    {
        TransformVersion++;
        foreach (var c in _children) c.MarkTransformChanged();
    }

    public override string ToString() => Name;
}
