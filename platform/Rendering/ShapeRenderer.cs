using System.Numerics;

namespace KPoint.Platform.Rendering;

public enum ShapeKind
{
    /// <summary>A filled simple polygon (convex or not) through the points.</summary>
    Polygon,
    /// <summary>An open line through the points, <see cref="Shape.Width"/> world units thick.</summary>
    Polyline,
    /// <summary>A filled circle at the first point with radius <see cref="Shape.Width"/>.</summary>
    Circle,
}

/// <summary>One piece of a drawing, in the object's local space.</summary>
public sealed record Shape(ShapeKind Kind, Vector2[] Points, Color Color, float Width = 0.05f);

/// <summary>
/// A drawing made of shapes in the object's local space (scaled, rotated and placed by the object's transform),
/// tinted by <see cref="Color"/>. It stands in for a sprite: the game sets its colour as it would a sprite's.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public List<Shape> Shapes { get; set; } = new();

    /// <summary>Multiplies every shape's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// A drawing that never changes its shapes: hosts may draw it once into a picture and show that. Its object may
    /// move and scale but not turn.
    /// </summary>
    public bool Baked { get; set; }

    /// <summary>
    /// Shape lists a baked drawing is expected to be given later (a crowd's stand on each hill): hosts may make their
    /// pictures before they are shown.
    /// </summary>
    public List<List<Shape>> ShapesToCome { get; set; } = new();

    /// <summary>
    /// A line in local space, left to right, under which this drawing is opaque, when its tint is, all the way down
    /// past any view or at least past anything that sorts behind it: hosts may leave unfilled whatever sorts behind it
    /// there. Null where it hides nothing.
    /// </summary>
    public Vector2[]? OpaqueBelow { get; set; }

    /// <summary>
    /// A see-through fill, its one shape, over the whole of any view: hosts may instead mix its colour into everything
    /// drawn before it as that is drawn, which looks the same and fills no pixel a second time.
    /// </summary>
    public bool ShadesView { get; set; }

    protected internal override Component CloneShallow()
    {
        var copy = (ShapeRenderer)base.CloneShallow();
        copy.Shapes = new List<Shape>(Shapes);
        copy.ShapesToCome = new List<List<Shape>>(ShapesToCome);
        return copy;
    }
}
