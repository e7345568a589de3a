/*
 * A circle around Offset; a new Radius takes effect when the world's next sync rebuilds the
 * fixture.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace KPoint.Platform.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = Positive(value, nameof(Radius)); ShapeChanged(); }
    }

    internal override string? BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        float radius = frame.MapRadius(_radius);
        // The setter admits no zero or negative radius, so only the frame's mapping can bring it
        // here.
        if (radius <= 0) return "the circle is scaled to nothing";
        ShapeFactory.AddCircle(frame.Map(Offset), radius, shapes);
        return null;
    }
}
