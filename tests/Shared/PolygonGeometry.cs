using System.Numerics;

namespace KPoint.Tests;

internal static class PolygonGeometry
{
    /// <summary>Whether <paramref name="p"/> lies inside <paramref name="polygon"/>, by the even-odd rule.</summary>
    public static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
