/*
 * Checks how far down the backdrop must be drawn once opaque ground covers the rows below it.
 * Front turns edges in world units into draw items through a real scene, and RowsShowing reduces
 * those to a row count for View. MarkedFrom is tested separately with edges already in pixels,
 * strip by strip. Both are compared with a densely sampled edge: the answer must lie below the
 * sampled lowest row, since stopping above it would leave a gap, and by no more than four rows.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform.Rendering;
using Color = KPoint.Platform.Color;

namespace KPoint.Desktop.Tests;

public class GroundCoverTests
{
    /// <summary>
    /// The view is 6.8 units high over 720 pixels, about 105.9 pixels a unit, with y = 0 at row
    /// 360. Its sides lie near x = -6.04 and 6.04, so edges from -10 to 10 run past both.
    /// </summary>
    private static readonly WorldView View = new(Vector2.Zero, 3.4f, 1280, 720);

    private static ReadOnlySpan<DrawItem> Front(params (Vector2[] Edge, Color Tint)[] grounds)
    {
        var host = SceneFixture.Load(scene =>
        {
            // The edge has to run left to right: the polygon is closed by two corners at y = -80
            // under its last and first points, far below the window.
            foreach (var (edge, tint) in grounds)
                scene.Create("ground").AddComponent(new ShapeRenderer
                {
                    SortingOrder = 3, Color = tint, OpaqueBelow = edge,
                    Shapes = [new Shape(ShapeKind.Polygon, [.. edge, new(edge[^1].X, -80), new(edge[0].X, -80)], Color.White)],
                });
        });
        var list = new WorldDrawList();
        list.Collect(host.Engine.ActiveScene!);
        return list.Items;
    }

    public static TheoryData<string, Vector2[]> Edges => new()
    {
        { "flat", [new(-10, -1), new(10, -1)] },
        { "a slope down to the right", [new(-10, 5), new(0, 0.4f), new(3, -1.5f), new(10, -3)] },
        { "a cliff", [new(-10, 0.5f), new(-3.2f, 0.5f), new(-3.2f, -2), new(10, -2)] },
        { "a dip", [new(-10, 0), new(-0.3f, -2.5f), new(10, 0)] },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_backdrop_shows_down_to_the_edges_lowest_row_and_at_most_a_few_rows_more(string name, Vector2[] edge)
    {
        int showing = new GroundCover().RowsShowing(Front((edge, Color.White)), View);
        // Rows grow downwards, so the lowest visible point of the edge is the largest Y, and the
        // search starts from negative infinity.
        float lowest = float.NegativeInfinity;
        for (int i = 0; i + 1 < edge.Length; i++)
            for (float t = 0; t <= 1; t += 1f / 4096)
            {
                // The step of 1/4096 is a power of two and adds up without rounding, so t reaches
                // 1 exactly and the segment's end is sampled too.
                var at = View.ToPixels(Vector2.Lerp(edge[i], edge[i + 1], t));
                if (at.X >= 0 && at.X <= View.Width) lowest = MathF.Max(lowest, at.Y);
            }
        Assert.True(showing > lowest, $"{name}: shows down to row {showing}, above the edge at {lowest}");
        Assert.True(showing <= Math.Min(View.Height, lowest + 4), $"{name}: shows down to row {showing}, the edge is at {lowest}");
    }

    /// <summary>
    /// Each case breaks one condition: alpha 0.5 lets the backdrop through, y = -4 falls near row
    /// 784 under the window's 720, and an edge from x = 0 begins at column 640.
    /// </summary>
    public static TheoryData<string, Vector2[], Color> HidingNothing => new()
    {
        { "see-through tint", [new(-10, -1), new(10, -1)], new Color(1, 1, 1, 0.5f) },
        { "below the window", [new(-10, -4), new(10, -4)], Color.White },
        { "across only half the window", [new(0, -1), new(10, -1)], Color.White },
    };

    [Theory]
    [MemberData(nameof(HidingNothing))]
    public void Ground_that_hides_no_row_across_the_window_leaves_it_all_to_the_backdrop(string name, Vector2[] edge, Color tint)
    {
        int showing = new GroundCover().RowsShowing(Front((edge, tint)), View);
        Assert.True(showing == View.Height, $"{name}: shows {showing} rows");
    }

    [Fact]
    public void Two_grounds_meeting_in_the_window_hide_the_rows_below_both()
    {
        // The snow under the in-runs to the left, the landing slope from the window's middle on, a little lower.
        int showing = new GroundCover().RowsShowing(Front(([new(-10, -1), new(0.2f, -1)], Color.White), ([new(0, -1.5f), new(10, -1.5f)], Color.White)), View);
        // The lower edge decides: y = -1.5 is row 360 + 1.5 × 105.9, about 518.8. The grounds
        // overlap from x = 0 to 0.2, so no column between them is left open.
        Assert.InRange(showing, 519, 523);
    }

    [Fact]
    public void Of_two_grounds_over_each_other_the_higher_edge_decides()
    {
        int showing = new GroundCover().RowsShowing(Front(([new(-10, -2), new(10, -2)], Color.White), ([new(-10, 1), new(10, 1)], Color.White)), View);
        // y = 1 is about row 254.1, while y = -2 would give 571.8. The higher ground comes second
        // in the list, so taking the first one found would fail.
        Assert.InRange(showing, 254, 258);
    }

    public static TheoryData<string, Vector2[]> PixelEdges => new()
    {
        { "flat", [new(-50, 400), new(1400, 400)] },
        { "the slope's diagonal", [new(-200, -100), new(300, 200), new(900, 600), new(1500, 800)] },
        { "steep, crossing the window's bottom", [new(0, 100), new(200, 1400)] },
        { "a cliff", [new(100, 300), new(500, 300), new(500, 650), new(1200, 650)] },
        { "starting in the window", [new(641, 200), new(1280, 500)] },
    };

    [Theory]
    [MemberData(nameof(PixelEdges))]
    public void The_mask_over_a_strip_starts_below_the_edge_and_only_where_the_edge_spans_it_with_room(string name, Vector2[] edge)
    {
        const float strip = 40;
        for (float left = 0; left < 1280; left += strip)
        {
            float top = GroundCover.MarkedFrom(edge, left, left + strip);
            // The edge must reach two pixels past the strip on both sides. An edge starting at 641
            // leaves the strip at 640 unmarked, and the one at 680 is the first it spans.
            bool spanned = edge[0].X <= left - 2 && edge[^1].X >= left + strip + 2;
            if (!spanned)
            {
                Assert.True(float.IsPositiveInfinity(top), $"{name}: columns from {left} are marked from row {top}, past the edge's ends");
                continue;
            }
            float lowest = float.NegativeInfinity;
            // The two-pixel margin is sampled as well. Quarter steps are exact in a float, so a
            // cliff at column 500 is hit precisely and its lower end counts.
            for (float x = left - 2; x <= left + strip + 2; x += 0.25f) lowest = MathF.Max(lowest, EdgeAt(edge, x));
            Assert.True(top > lowest && top <= lowest + 4, $"{name}: columns from {left} are marked from row {top}, the edge's lowest there is {lowest}");
        }
    }

    /// <summary>The edge's row at column <paramref name="x"/>: at a vertical step, its lower end.</summary>
    private static float EdgeAt(Vector2[] edge, float x)
    {
        float row = float.NegativeInfinity;
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            Vector2 a = edge[i], b = edge[i + 1];
            // Both ends are inclusive, so a column on a joint is measured on both segments and the
            // larger row wins.
            if (x < a.X || x > b.X) continue;
            // A vertical segment has no width to divide by; it gives its larger row, as 650 for
            // the cliff from 300 to 650.
            row = MathF.Max(row, b.X > a.X ? float.Lerp(a.Y, b.Y, (x - a.X) / (b.X - a.X)) : MathF.Max(a.Y, b.Y));
        }
        return row;
    }
}
