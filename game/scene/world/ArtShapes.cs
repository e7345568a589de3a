/*
 * Short forms of the Shape constructor for the scenery builders, each call making a new shape.
 */
using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Scenes;

/// <summary>Shapes the scenery builders share.</summary>
internal static class ArtShapes
{
    /// <summary>
    /// Takes two opposite corners and runs round the rectangle from (x0, y0).
    /// </summary>
    public static Shape Quad(float x0, float y0, float x1, float y1, Color color) =>
        new(ShapeKind.Polygon, [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)], color);

    /// <summary>A four-cornered polygon through the points in order.</summary>
    public static Shape Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => new(ShapeKind.Polygon, [a, b, c, d], color);

    public static Shape Line(Vector2 from, Vector2 to, Color color, float width) => new(ShapeKind.Polyline, [from, to], color, width);

    /// <summary>
    /// The radius goes where a line has its width, so BackdropBuilder finds a circle's lowest point
    /// as centre minus Width.
    /// </summary>
    public static Shape Dot(Vector2 at, Color color, float radius) => new(ShapeKind.Circle, [at], color, radius);
}
