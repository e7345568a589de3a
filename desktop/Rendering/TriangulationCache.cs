using System.Numerics;
using System.Runtime.CompilerServices;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Each polygon is triangulated once, keyed by its point array; the entry goes when the array does.
/// To change a polygon, give its shape a new array: one edited in place keeps its old triangles.
/// </summary>
internal sealed class TriangulationCache
{
    private readonly ConditionalWeakTable<Vector2[], int[]> _triangles = new();

    public int[] Get(Vector2[] polygon) => _triangles.GetValue(polygon, static p => PolygonTriangulator.Triangulate(p));
}
