using System.Numerics;

namespace KPoint.Platform.Physics;

/// <summary>One ray hit; the default value means nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Vector2 point, Vector2 normal, float distance, float fraction, Collider2D collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Collider = collider;
    }

    public Vector2 Point { get; }

    /// <summary>The surface normal, facing the ray's origin.</summary>
    public Vector2 Normal { get; }

    public float Distance { get; }

    /// <summary>Distance as a fraction of the cast's length; 0 for an unlimited cast.</summary>
    public float Fraction { get; }

    public Collider2D? Collider { get; }
    public SceneObject? Object => Collider?.Owner;
    public bool Hit => Collider != null;
}
