using System.Numerics;

namespace KPoint.Platform.Physics;

/// <summary>What a first contact reports to both objects' components; a value, so a landing's report is no garbage.</summary>
public readonly struct Collision2D
{
    public Collision2D(SceneObject other, Collider2D otherCollider, Vector2 point)
    {
        Object = other;
        Collider = otherCollider;
        Point = point;
    }

    /// <summary>The other object of the contact.</summary>
    public SceneObject Object { get; }
    public Collider2D Collider { get; }
    public Vector2 Point { get; }
}
