using System.Numerics;
using KPoint.Platform.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// The parts of a baked picture worth drawing: the software renderer pays for every pixel of a quad, clear or not,
/// and a ridge, a crowd along a slope or a lone sun leave most of their bounding box clear. The picture is cut
/// into square tiles; those no shape reaches are left out, and the rest are joined into runs along each row.
/// </summary>
internal static class PictureTiles
{
    public const int TileSide = 64;
    // Bilinear filtering reads a texel past a shape's edge.
    private const float PaddingPixels = 2;

    /// <summary>
    /// Runs of tiles in the picture's pixels (y down from its top edge, at <paramref name="max"/>.Y), clipped to
    /// its <paramref name="width"/> by <paramref name="height"/>. The picture spans <paramref name="min"/> to
    /// <paramref name="max"/> in the shapes' space at <paramref name="density"/> pixels a unit.
    /// </summary>
    public static Rectangle[] Cover(IReadOnlyList<Shape> shapes, Vector2 min, Vector2 max, float density, int width, int height)
    {
        int columns = (width + TileSide - 1) / TileSide, rows = (height + TileSide - 1) / TileSide;
        var used = new bool[rows, columns];
        foreach (var shape in shapes)
        {
            if (shape.Points.Length == 0 || shape.Color.A == 0) continue;
            switch (shape.Kind)
            {
                case ShapeKind.Polyline when shape.Points.Length > 1:
                    for (int i = 0; i + 1 < shape.Points.Length; i++)
                        MarkSegment(used, shape.Points[i], shape.Points[i + 1], shape.Width, min, max, density);
                    break;
                case ShapeKind.Polygon: Mark(used, Box(shape.Points, 0), min, max, density); break;
                default: Mark(used, Box(shape.Points.AsSpan(0, 1), shape.Width), min, max, density); break;
            }
        }
        return Runs(used, width, height);
    }

    /// <summary>In pieces no longer than a tile, so a long diagonal fence marks a band and not its whole box.</summary>
    private static void MarkSegment(bool[,] used, Vector2 from, Vector2 to, float reach, Vector2 min, Vector2 max, float density)
    {
        int pieces = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(from, to) * density / TileSide), 1, 4096);
        Span<Vector2> piece = stackalloc Vector2[2];
        for (int i = 0; i < pieces; i++)
        {
            piece[0] = Vector2.Lerp(from, to, (float)i / pieces);
            piece[1] = Vector2.Lerp(from, to, (float)(i + 1) / pieces);
            Mark(used, Box(piece, reach), min, max, density);
        }
    }

    private static (Vector2 Min, Vector2 Max) Box(ReadOnlySpan<Vector2> points, float reach)
    {
        Vector2 low = new(float.PositiveInfinity), high = new(float.NegativeInfinity);
        foreach (var p in points)
        {
            low = Vector2.Min(low, p);
            high = Vector2.Max(high, p);
        }
        return (low - new Vector2(reach), high + new Vector2(reach));
    }

    private static void Mark(bool[,] used, (Vector2 Min, Vector2 Max) box, Vector2 min, Vector2 max, float density)
    {
        int rows = used.GetLength(0), columns = used.GetLength(1);
        float left = (box.Min.X - min.X) * density - PaddingPixels, right = (box.Max.X - min.X) * density + PaddingPixels;
        float top = (max.Y - box.Max.Y) * density - PaddingPixels, bottom = (max.Y - box.Min.Y) * density + PaddingPixels;
        if (!(right >= 0 && bottom >= 0)) return;
        int c0 = Math.Max(0, (int)(left / TileSide)), c1 = Math.Min(columns - 1, (int)(right / TileSide));
        int r0 = Math.Max(0, (int)(top / TileSide)), r1 = Math.Min(rows - 1, (int)(bottom / TileSide));
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++) used[r, c] = true;
    }

    private static Rectangle[] Runs(bool[,] used, int width, int height)
    {
        var runs = new List<Rectangle>();
        for (int r = 0; r < used.GetLength(0); r++)
        {
            int y = r * TileSide, tall = Math.Min(TileSide, height - y);
            for (int c = 0; c < used.GetLength(1); c++)
            {
                if (!used[r, c]) continue;
                int start = c;
                while (c + 1 < used.GetLength(1) && used[r, c + 1]) c++;
                int x = start * TileSide;
                runs.Add(new Rectangle(x, y, Math.Min((c + 1) * TileSide, width) - x, tall));
            }
        }
        return runs.ToArray();
    }
}
