using System.Numerics;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Splits a simple polygon, convex or not, in either winding, into triangles by ear clipping.
/// The result is index triples into the given points.
/// </summary>
internal static class PolygonTriangulator
{
    public static int[] Triangulate(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return [];
        float area = SignedArea(points);
        if (area == 0 || !float.IsFinite(area)) return [];

        // Work counter-clockwise so that a convex corner always turns left.
        var ring = new List<int>(points.Length);
        for (int i = 0; i < points.Length; i++) ring.Add(area > 0 ? i : points.Length - 1 - i);

        var triangles = new List<int>((points.Length - 2) * 3);
        while (ring.Count > 3)
        {
            if (ClipOneEar(points, ring, triangles)) continue;
            // Nothing clips: a corner on a straight edge, or a polygon that crosses itself. Drop a flat corner
            // if there is one, otherwise fan out what is left so something still shows.
            if (!DropFlatCorner(points, ring)) { Fan(ring, triangles); return triangles.ToArray(); }
        }
        if (Cross(points[ring[0]], points[ring[1]], points[ring[2]]) > 0)
            triangles.AddRange([ring[0], ring[1], ring[2]]);
        return triangles.ToArray();
    }

    private static bool ClipOneEar(ReadOnlySpan<Vector2> points, List<int> ring, List<int> triangles)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            int a = ring[(i + n - 1) % n], b = ring[i], c = ring[(i + 1) % n];
            if (Cross(points[a], points[b], points[c]) <= 0) continue;
            if (AnyPointInside(points, ring, a, b, c)) continue;
            triangles.AddRange([a, b, c]);
            ring.RemoveAt(i);
            return true;
        }
        return false;
    }

    private static bool AnyPointInside(ReadOnlySpan<Vector2> points, List<int> ring, int a, int b, int c)
    {
        foreach (int p in ring)
        {
            if (p == a || p == b || p == c) continue;
            var q = points[p];
            if (q == points[a] || q == points[b] || q == points[c]) continue;
            if (Cross(points[a], points[b], q) >= 0 && Cross(points[b], points[c], q) >= 0 && Cross(points[c], points[a], q) >= 0)
                return true;
        }
        return false;
    }

    private static bool DropFlatCorner(ReadOnlySpan<Vector2> points, List<int> ring)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            if (Cross(points[ring[(i + n - 1) % n]], points[ring[i]], points[ring[(i + 1) % n]]) != 0) continue;
            ring.RemoveAt(i);
            return true;
        }
        return false;
    }

    private static void Fan(List<int> ring, List<int> triangles)
    {
        for (int i = 1; i + 1 < ring.Count; i++) triangles.AddRange([ring[0], ring[i], ring[i + 1]]);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Positive for counter-clockwise points (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum / 2;
    }
}
