using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace KPoint.Platform.Physics;

/// <summary>Any simple polygon in the object's local space; concave ones are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>A copy of the corners; setting takes a copy too.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = CopyPoints(value, nameof(Points)); ShapeChanged(); }
    }

    internal override string? BuildShapes(in ShapeFrame frame, List<Shape> shapes) =>
        ShapeFactory.AddPolygon(ShapeFactory.Map(_points, Offset, frame, closed: true), shapes);
}
