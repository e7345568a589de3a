/*
 * A rectangle centred on Offset; setting Size only marks the shape dirty, and the world's next
 * sync rebuilds its polygon.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace KPoint.Platform.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { _size = new Vector2(Positive(value.X, nameof(Size)), Positive(value.Y, nameof(Size))); ShapeChanged(); }
    }

    internal override string? BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var h = _size / 2;
        // Counter-clockwise from the lower left; a size of 1 by 1 puts the corners at 0.5 either
        // way.
        ReadOnlySpan<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        return ShapeFactory.AddPolygon(ShapeFactory.Map(corners, Offset, frame, closed: true), shapes);
    }
}
