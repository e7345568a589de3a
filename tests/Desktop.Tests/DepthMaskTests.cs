/*
 * Compares the marks DepthMask.Stretch makes for an edge with the edge's own row, worked out
 * separately by EdgeAt, column by column across a 1280 by 720 window. Rows grow downwards, so what
 * lies under an edge has larger row numbers. MarkedAt finds the mark over a column, and NaN from
 * it means that no mark covers the column.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;

namespace KPoint.Desktop.Tests;

public class DepthMaskTests
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Left unmarked at both ends of an edge: the one from column 640 to 1280 may be marked from
    /// 642 to 1278.
    /// </summary>
    private const float Inset = 2;

    /// <summary>
    /// Points run from left to right and X never falls, which the span and EdgeAt rely on.
    /// </summary>
    public static TheoryData<string, Vector2[]> Edges => new()
    {
        { "flat", [new(-50, 400), new(1400, 400)] },
        { "the slope's diagonal", [new(-200, -100), new(300, 200), new(900, 600), new(1500, 800)] },
        { "steep, crossing the window's bottom", [new(0, 100), new(200, 1400)] },
        { "a cliff", [new(100, 300), new(500, 300), new(500, 650), new(1200, 650)] },
        { "wholly below the window", [new(-10, 800), new(1300, 900)] },
        { "starting in the window", [new(640, 200), new(1280, 500)] },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Marks_only_what_lies_under_the_edge_short_of_its_ends_and_down_past_the_window(string name, Vector2[] edge)
    {
        float left = MathF.Max(edge[0].X + Inset, 0), right = MathF.Min(edge[^1].X - Inset, Width);
        // Starts and ends about 20 columns outside the window to catch stray marks. Half columns
        // never land on a corner, as the corners have whole coordinates.
        for (float x = -19.5f; x < Width + 20; x++)
        {
            var (top, bottom, lowestCorner) = MarkedAt(edge, left, right, x);
            float row = EdgeAt(edge, x);
            if (float.IsNaN(top))
            {
                // A missing mark is allowed where the edge is below the window, as at row 800 of
                // 720.
                Assert.False(x >= left && x <= right && row <= Height, $"{name}: column {x} under the edge at row {row} is not marked");
                continue;
            }
            Assert.True(x >= left && x <= right, $"{name}: column {x} is marked outside the edge's span less its ends");
            Assert.True(MathF.Abs(top - row) < 0.01f, $"{name}: the mark at column {x} starts at row {top}, the edge is at {row}");
            // A mark's bottom above either of its top corners would fold it over the edge.
            Assert.True(bottom > Height && bottom >= lowestCorner, $"{name}: the mark at column {x} ends at row {bottom}, above the window's bottom or its corners");
        }
    }

    /// <summary>The top and bottom rows of the mark over column <paramref name="x"/> and its lower top corner's, NaN where nothing is marked.</summary>
    private static (float Top, float Bottom, float LowestCorner) MarkedAt(Vector2[] edge, float left, float right, float x)
    {
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            if (!DepthMask.Stretch(edge[i], edge[i + 1], left, right, Height, out var mark) || x < mark.From.X || x > mark.To.X) continue;
            // A mark of no width would divide by zero, so its left corner is used.
            float t = mark.To.X > mark.From.X ? (x - mark.From.X) / (mark.To.X - mark.From.X) : 0;
            return (float.Lerp(mark.From.Y, mark.To.Y, t), mark.Bottom, MathF.Max(mark.From.Y, mark.To.Y));
        }
        return (float.NaN, float.NaN, float.NaN);
    }

    /// <summary>The edge's row at column <paramref name="x"/>: at a vertical step, its lower end.</summary>
    private static float EdgeAt(Vector2[] edge, float x)
    {
        float row = float.NaN;
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            Vector2 a = edge[i], b = edge[i + 1];
            if (x < a.X || x > b.X) continue;
            float y = b.X > a.X ? float.Lerp(a.Y, b.Y, (x - a.X) / (b.X - a.X)) : MathF.Max(a.Y, b.Y);
            // Two stretches meet at a corner and both cover it, so the lower row wins. The first
            // row is taken as it is, because Max with NaN gives NaN.
            row = float.IsNaN(row) ? y : MathF.Max(row, y);
        }
        return row;
    }
}
