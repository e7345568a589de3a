using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace KPoint.Platform.Physics;

/// <summary>Aether shapes from points already in a body's frame. Mass comes later, so every shape starts at density 1.</summary>
internal static class ShapeFactory
{
    public const float Density = 1f;
    private const float MinArea = 1e-6f;

    /// <summary>Maps local points, dropping ones that would make a zero-length edge (Aether asserts on them).</summary>
    public static Vertices Map(ReadOnlySpan<Vector2> local, Vector2 offset, in ShapeFrame frame, bool closed)
    {
        var vertices = new Vertices(local.Length);
        foreach (var p in local)
        {
            var v = frame.Map(p + offset).ToAether();
            if (vertices.Count == 0 || !TooClose(vertices[^1], v)) vertices.Add(v);
        }
        if (closed && vertices.Count > 1 && TooClose(vertices[0], vertices[^1])) vertices.RemoveAt(vertices.Count - 1);
        return vertices;
    }

    /// <summary>A simple polygon, split into convex pieces when it is concave or has too many corners.</summary>
    public static string? AddPolygon(Vertices vertices, List<Shape> shapes)
    {
        if (vertices.Count < 3) return "a polygon needs at least 3 distinct points";
        if (!vertices.IsSimple()) return "the polygon's edges cross each other";
        if (MathF.Abs(vertices.GetSignedArea()) < MinArea) return "the polygon has no area";
        vertices.ForceCounterClockWise();
        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, Density));
            return null;
        }
        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip))
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= MinArea)
                shapes.Add(new PolygonShape(piece, Density));
        return null;
    }

    public static string? AddChain(Vertices vertices, List<Shape> shapes)
    {
        if (vertices.Count < 2) return "an edge chain needs at least 2 distinct points";
        shapes.Add(vertices.Count == 2 ? new EdgeShape(vertices[0], vertices[1]) : new ChainShape(vertices));
        return null;
    }

    public static void AddCircle(Vector2 centre, float radius, List<Shape> shapes) =>
        shapes.Add(new CircleShape(radius, Density) { Position = centre.ToAether() });

    private static bool TooClose(AVector2 a, AVector2 b) => (a - b).LengthSquared() < Settings.LinearSlop * Settings.LinearSlop;
}
