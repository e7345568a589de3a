/*
 * Tests PolygonTriangulator.Triangulate, which gives a flat array of corner indices, three to a
 * triangle. For sound polygons the triangles are checked one by one for winding and place, and
 * their areas are summed against the polygon's. Polygons with no usable area must give an empty
 * array, and a self-crossing one must only give indices that can be drawn.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;

namespace KPoint.Desktop.Tests;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// The cases mix both windings, reflex corners and corners on straight edges, so neither the
    /// input's direction nor convexity can be relied on.
    /// </summary>
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "triangle", [new(0, 0), new(1, 0), new(0, 1)] },
        { "square", [new(0, 0), new(2, 0), new(2, 2), new(0, 2)] },
        { "square, clockwise", [new(0, 0), new(0, 2), new(2, 2), new(2, 0)] },
        { "L shape", [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "slope with a reflex corner, clockwise", [new(-5, 3), new(5, -2), new(15, -4), new(15, -8), new(-5, -8)] },
        { "corners on straight edges", [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(0, 2)] },
        { "comb", [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "star", Star(5, 1f, 0.4f) },
    };

    [Theory, MemberData(nameof(Polygons))]
    public void Triangles_cover_the_polygon_exactly(string name, Vector2[] polygon)
    {
        var indices = PolygonTriangulator.Triangulate(polygon);

        Assert.True(indices.Length % 3 == 0, name);
        float covered = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector2 a = polygon[indices[i]], b = polygon[indices[i + 1]], c = polygon[indices[i + 2]];
            // A positive signed area means counter-clockwise: (0, 0), (1, 0), (0, 1) gives +0.5.
            // It must be so even when the polygon itself runs clockwise.
            float area = PolygonTriangulator.SignedArea([a, b, c]);
            Assert.True(area > 0, $"{name}: triangle {i / 3} is not counter-clockwise");
            // A triangle's centroid is within the triangle, so a centroid outside the polygon
            // shows a triangle spanning a notch.
            Assert.True(PolygonGeometry.Inside(polygon, (a + b + c) / 3), $"{name}: triangle {i / 3} lies outside");
            covered += area;
        }
        // A clockwise polygon's signed area is negative, -4 for the clockwise square, hence the
        // absolute value. A gap makes the sum too small and an overlap makes it too large.
        Assert.Equal(MathF.Abs(PolygonTriangulator.SignedArea(polygon)), covered, 3);
    }

    public static TheoryData<string, Vector2[]> Degenerate => new()
    {
        { "empty", [] },
        { "two points", [new(0, 0), new(1, 1)] },
        { "all on a line", [new(0, 0), new(1, 1), new(2, 2), new(3, 3)] },
        { "not a number", [new(0, 0), new(float.NaN, 0), new(0, 1)] },
    };

    /// <summary>
    /// Too few corners, corners on one line and a NaN coordinate must each come back as an empty
    /// array and not as an exception.
    /// </summary>
    [Theory, MemberData(nameof(Degenerate))]
    public void Shapes_with_no_area_give_no_triangles(string name, Vector2[] polygon) =>
        Assert.True(PolygonTriangulator.Triangulate(polygon).Length == 0, name);

    [Fact]
    public void A_self_crossing_polygon_still_draws_without_failing()
    {
        // The edges cross at (1, 1) and the two halves wind opposite ways, so the signed area is
        // 0. Only valid indices in whole triples are asked for; an empty result passes too.
        Vector2[] bowTie = [new(0, 0), new(2, 2), new(2, 0), new(0, 2)];
        var indices = PolygonTriangulator.Triangulate(bowTie);
        Assert.All(indices, i => Assert.InRange(i, 0, bowTie.Length - 1));
        Assert.True(indices.Length % 3 == 0);
    }

    /// <summary>
    /// Corners alternate between the two radii at steps of pi / points, counter-clockwise from
    /// (outer, 0). Five points give 10 corners 36 degrees apart, the inner ones reflex.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2)
            .Select(i => (Angle: MathF.PI * i / points, Radius: i % 2 == 0 ? outer : inner))
            .Select(p => new Vector2(MathF.Cos(p.Angle) * p.Radius, MathF.Sin(p.Angle) * p.Radius))
            .ToArray();
}
