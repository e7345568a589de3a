/*
 * Builds an upright capsule from a box and two circles on the same body, rebuilt at the world's
 * next sync after Size or Offset changes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace KPoint.Platform.Physics;

/// <summary>An upright capsule: a box between two half circles. No taller than it is wide, it is a circle.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);

    /// <summary>Width by height, local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = new Vector2(Positive(value.X, nameof(Size)), Positive(value.Y, nameof(Size))); ShapeChanged(); }
    }

    internal override string? BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        // The absolute scale keeps both measures positive when the object is mirrored by a
        // negative scale.
        float width = _size.X * MathF.Abs(frame.Scale.X), height = _size.Y * MathF.Abs(frame.Scale.Y);
        if (width <= 0 || height <= 0) return "the capsule is scaled to nothing";
        // The default 0.5 by 1 at scale 1 gives radius 0.25 and halfSegment 0.25, so each cap ends
        // 0.5 from the centre.
        float radius = width / 2, halfSegment = height / 2 - radius;
        var centre = frame.Map(Offset);
        if (halfSegment <= 0)
        {
            ShapeFactory.AddCircle(centre, radius, shapes);
            return null;
        }
        var up = frame.MapDirection(Vector2.UnitY) * halfSegment;
        var side = frame.MapDirection(Vector2.UnitX) * radius;
        var box = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            (centre - up - side).ToAether(), (centre - up + side).ToAether(),
            (centre + up + side).ToAether(), (centre + up - side).ToAether(),
        };
        var error = ShapeFactory.AddPolygon(box, shapes);
        // Each cap is centred on the middle of a box end, so half of it lies inside the box.
        ShapeFactory.AddCircle(centre - up, radius, shapes);
        ShapeFactory.AddCircle(centre + up, radius, shapes);
        return error;
    }
}
