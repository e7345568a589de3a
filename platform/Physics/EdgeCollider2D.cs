using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace KPoint.Platform.Physics;

/// <summary>An open chain of segments in the object's local space, solid from either side.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>A copy of the chain's points; setting takes a copy too.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = CopyPoints(value, nameof(Points)); ShapeChanged(); }
    }

    internal override string? BuildShapes(in ShapeFrame frame, List<Shape> shapes) =>
        ShapeFactory.AddChain(ShapeFactory.Map(_points, Offset, frame, closed: false), shapes);
}
