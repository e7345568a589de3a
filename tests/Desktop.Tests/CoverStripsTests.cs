/*
 * Checks the strips that say from which row down each part of the window is hidden, so that
 * pictures are drawn only where they show. The helpers build strips from edges and ask them which
 * pieces of a rectangle remain. The tests then count how often single pixels are covered, compare
 * and join whole cuts, and work out which part of a source picture a piece must sample. Rows grow
 * downwards throughout, so a smaller y is higher on the screen.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Tests;

public class CoverStripsTests
{
    /// <summary>
    /// Clear comes first because it gives the strips their window width; edges are added on top of
    /// that. Without edges nothing is hidden.
    /// </summary>
    private static CoverStrips Hiding(int width, params Vector2[][] edges)
    {
        var strips = new CoverStrips();
        strips.Clear(width);
        foreach (var edge in edges) strips.Add(edge);
        return strips;
    }

    /// <summary>
    /// The buffer has one place for each strip, and Showing returns how many it filled. Only that
    /// front part is returned, so unused places aren't counted as pieces.
    /// </summary>
    private static Rectangle[] Showing(CoverStrips strips, Rectangle dest)
    {
        var pieces = new Rectangle[CoverStrips.Count];
        return pieces[..strips.Showing(dest, pieces)];
    }

    /// <summary>
    /// The left and top sides belong to the rectangle and the right and bottom ones don't, so a
    /// pixel on the border of two touching pieces counts once.
    /// </summary>
    private static bool Inside(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;

    public static TheoryData<string, int, Vector2[], Rectangle> Cuts => new()
    {
        { "a slope across the window", 1280, [new(-50, 100), new(1330, 560)], new Rectangle(0, 0, 1280, 720) },
        { "a tile reaching past both sides", 1280, [new(-50, 300), new(600, 420), new(1330, 200)], new Rectangle(-37.3f, 180.6f, 1400, 64) },
        { "a window not a whole number of strips wide", 1366, [new(-50, 500), new(700, 250), new(1400, 650)], new Rectangle(3.25f, 0, 1300.5f, 700) },
        { "an edge over only half the window", 1280, [new(640, 200), new(1330, 260)], new Rectangle(100, 150, 1000, 200) },
        { "a cliff", 1920, [new(-5, 300), new(700.5f, 300), new(700.5f, 900), new(1930, 900)], new Rectangle(0, 0, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Every_pixel_of_a_rectangle_above_the_cut_shows_once_and_none_below_it(string name, int width, Vector2[] edge, Rectangle dest)
    {
        var strips = Hiding(width, edge);
        var pieces = Showing(strips, dest);
        int strip = 0;
        // Samples pixel centres. A rectangle starting at -37.3 gives a first centre at -37.5, just
        // outside it, which the Inside check below leaves out.
        for (float x = MathF.Floor(dest.X) + 0.5f; x < dest.X + dest.Width; x++)
        {
            while (strip + 1 < CoverStrips.Count && x >= (strip + 1) * width / CoverStrips.Count) strip++;
            // The strip index only moves right as x grows, and the borders are whole pixels
            // because the division is between integers.
            float top = strips.TopOf(strip);
            for (float y = MathF.Floor(dest.Y) + 0.5f; y < dest.Y + dest.Height; y += 3)
            {
                if (!Inside(dest, x, y)) continue;
                int shown = pieces.Count(p => Inside(p, x, y));
                // Above the hidden row the count must be exactly 1: 0 would leave a gap and 2
                // would draw a see-through picture twice. From that row down it must be 0.
                Assert.True(shown == (y < top ? 1 : 0), $"{name}: the pixel at {x},{y} shows {shown} times, the strip is hidden from row {top}");
            }
        }
    }

    [Fact]
    public void A_rectangle_clear_of_the_cut_is_one_piece_and_one_under_it_none()
    {
        // With the edge level at row 400, the first rectangle ends at 310 and stays whole, while
        // the second starts at 420 and vanishes.
        var strips = Hiding(1280, [new Vector2(-10, 400), new Vector2(1290, 400)]);
        var above = new Rectangle(-20, 10, 1320, 300);
        Assert.Equal([above], Showing(strips, above));
        Assert.Empty(Showing(strips, new Rectangle(-20, 420, 1320, 300)));
    }

    [Fact]
    public void The_strips_hide_below_the_highest_of_the_edges_added_or_joined()
    {
        var strips = Hiding(1280, [new Vector2(-10, 600), new Vector2(1290, 600)], [new Vector2(-10, 300), new Vector2(1290, 300)]);
        // The edge at 300 wins over the one at 600, and hiding begins 1 to 4 rows under it, never
        // on the edge itself.
        Assert.All(Enumerable.Range(0, CoverStrips.Count), s => Assert.InRange(strips.TopOf(s), 301, 304));
        var joined = Hiding(1280, [new Vector2(-10, 600), new Vector2(1290, 600)]);
        joined.HideAlso(Hiding(1280, [new Vector2(-10, 300), new Vector2(1290, 300)]));
        Assert.All(Enumerable.Range(0, CoverStrips.Count), s => Assert.Equal(strips.TopOf(s), joined.TopOf(s)));
        strips.Clear(1280);
        Assert.False(strips.HidesAny);
    }

    [Fact]
    public void A_cut_shows_all_of_another_only_where_it_is_nowhere_higher()
    {
        var low = Hiding(1280, [new Vector2(-10, 500), new Vector2(1290, 500)]);
        var high = Hiding(1280, [new Vector2(-10, 300), new Vector2(1290, 300)]);
        // Its edge rises to row 200 at x 700, above the level 300 of high. There it hides rows
        // that high still shows, though it is lower elsewhere.
        var dip = Hiding(1280, [new Vector2(-10, 500), new Vector2(600, 500), new Vector2(700, 200), new Vector2(1290, 500)]);
        Assert.True(low.ShowsAllOf(high));
        Assert.False(high.ShowsAllOf(low));
        Assert.False(dip.ShowsAllOf(high));
        Assert.True(low.ShowsAllOf(low));
        // Strips for different window widths don't line up, so the answer is no even when neither
        // hides anything.
        Assert.False(Hiding(1920).ShowsAllOf(Hiding(1280)));
    }

    [Fact]
    public void A_piece_samples_the_part_of_a_flipped_picture_its_whole_would()
    {
        // A render texture's rows drawn flipped: the dest's top samples the source's far row.
        var source = new Rectangle(0, 100, 200, -100);
        var dest = new Rectangle(10, 20, 400, 200);
        Assert.Equal(source, CoverStrips.SourceOf(source, dest, dest));
        // The piece starts a quarter of the way across and is a quarter as wide, giving x 50 and
        // width 50. Flipped, the dest's top samples row 200, so its top quarter covers rows 200
        // down to 175: y 175 with height -25.
        Assert.Equal(new Rectangle(50, 175, 50, -25), CoverStrips.SourceOf(source, dest, new Rectangle(110, 20, 100, 50)));
        var mirrored = new Rectangle(0, 0, -200, 100);
        // The same sum for a picture mirrored sideways: the dest's left side samples column 200,
        // so the second quarter covers columns 150 to 100, written as x 100 with width -50.
        Assert.Equal(new Rectangle(100, 25, -50, 25), CoverStrips.SourceOf(mirrored, dest, new Rectangle(110, 70, 100, 50)));
    }
}
