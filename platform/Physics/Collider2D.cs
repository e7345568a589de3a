using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace KPoint.Platform.Physics;

/// <summary>
/// A shape of its object, following the object's transform (scale included). Under a <see cref="Rigidbody2D"/>
/// (on the object or an ancestor) it moves with that body; otherwise it is static geometry.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;

    public PhysicsMaterial2D? SharedMaterial { get; set; }

    /// <summary>Shifts the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    public Rigidbody2D? AttachedRigidbody { get; internal set; }

    // The world's bookkeeping: where the fixtures live and what they were built from.
    internal List<Fixture> Fixtures = new();
    internal Body? OwnBody;
    internal ShapeFrame Frame;
    internal int SyncedVersion = -1;
    internal bool ShapeDirty = true;
    internal int Id;

    internal float Friction => SharedMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction;
    internal float Bounciness => SharedMaterial?.Bounciness ?? 0f;

    protected void ShapeChanged() => ShapeDirty = true;

    /// <summary>Adds this collider's shapes in the frame of the body that holds them; a message when the values make no shape.</summary>
    internal abstract string? BuildShapes(in ShapeFrame frame, List<Shape> shapes);

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    protected internal override Component CloneShallow()
    {
        var copy = (Collider2D)base.CloneShallow();
        copy.Fixtures = new List<Fixture>();
        copy.OwnBody = null;
        copy.AttachedRigidbody = null;
        copy.SyncedVersion = -1;
        copy.ShapeDirty = true;
        return copy;
    }

    internal static float Positive(float value, string name) =>
        value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number");

    internal static Vector2[] CopyPoints(Vector2[] points, string name) =>
        (Vector2[])(points ?? throw new ArgumentNullException(name)).Clone();
}
