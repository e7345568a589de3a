/*
 * Tests PictureTiles.Cover, which turns a drawing's shapes into the pixel rectangles of its
 * picture that need drawing. Most tests go through the Cover helper, which fixes a square from
 * (-5, -5) to (5, 5) at 64 pixels a unit. Pixel carries a point of the drawing into picture
 * coordinates, and Covered and Area then question the rectangles that came back.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform.Rendering;
using Raylib_cs;
using Color = KPoint.Platform.Color;

namespace KPoint.Desktop.Tests;

public class PictureTilesTests
{
    private const float Density = 64;
    private static readonly Vector2 Min = new(-5, -5), Max = new(5, 5);
    /// <summary>
    /// The 10 units from Min to Max at 64 pixels each; it has to follow if either changes.
    /// </summary>
    private const int Side = 640;

    private static Rectangle[] Cover(params Shape[] shapes) => PictureTiles.Cover(shapes, Min, Max, Density, Side, Side);

    // The picture's pixel for a point of the drawing: x right from its left edge, y down from its top.
    private static Vector2 Pixel(Vector2 p) => new((p.X - Min.X) * Density, (Max.Y - p.Y) * Density);

    /// <summary>
    /// The left and top edges belong to a rectangle and the right and bottom ones don't, so a point
    /// on the border of two neighbours counts for one of them.
    /// </summary>
    private static bool Covered(Rectangle[] runs, Vector2 pixel) =>
        runs.Any(r => pixel.X >= r.X && pixel.X < r.X + r.Width && pixel.Y >= r.Y && pixel.Y < r.Y + r.Height);

    /// <summary>
    /// The sum is the number of pixels covered only as long as the rectangles don't overlap.
    /// </summary>
    private static float Area(Rectangle[] runs) => runs.Sum(r => r.Width * r.Height);

    [Fact]
    public void A_diagonal_line_is_covered_along_its_length_and_not_across_the_box()
    {
        var line = new Shape(ShapeKind.Polyline, [new(-4.5f, -4.5f), new(0, 0), new(4.5f, 4.5f)], Color.White, 0.05f);
        var runs = Cover(line);

        // A step of 0.05 units moves the probe 3.2 pixels along each axis.
        for (float t = -4.5f; t <= 4.5f; t += 0.05f)
            Assert.True(Covered(runs, Pixel(new Vector2(t, t))), $"the line at {t} is left out");
        // The other diagonal's ends, pixels (64, 64) and (576, 576), lie within the line's
        // bounding box, so covering the whole box would fail here.
        Assert.False(Covered(runs, Pixel(new Vector2(-4, 4))));
        Assert.False(Covered(runs, Pixel(new Vector2(4, -4))));
        Assert.True(Area(runs) < Side * Side / 3f, $"the runs cover {Area(runs)} of {Side * Side} pixels");
    }

    [Theory]
    [InlineData(640, 640)]
    [InlineData(200, 150)]
    [InlineData(65, 1)]
    public void A_full_picture_is_one_run_a_row_clipped_to_its_size(int width, int height)
    {
        var fill = new Shape(ShapeKind.Polygon, [new(-5, -5), new(5, -5), new(5, 5), new(-5, 5)], Color.White);
        var runs = PictureTiles.Cover([fill], Min, Max, Density, width, height);

        // The division rounds up, so a part row still gets its run: a height of 1 gives one run.
        // The heights must then add up to the picture's own, which shows that the last run is cut
        // short.
        Assert.Equal((height + PictureTiles.TileSide - 1) / PictureTiles.TileSide, runs.Length);
        Assert.All(runs, r => Assert.Equal((0f, (float)width), (r.X, r.Width)));
        Assert.Equal(height, runs.Sum(r => r.Height));
    }

    [Fact]
    public void Shapes_that_show_nothing_leave_the_picture_undrawn()
    {
        // Two different reasons to show nothing: a real area with zero alpha, and a visible colour
        // with no points.
        var clear = new Shape(ShapeKind.Polygon, [new(-5, -5), new(5, -5), new(5, 5)], Color.White.WithAlpha(0));
        var empty = new Shape(ShapeKind.Polyline, [], Color.White);
        Assert.Empty(Cover(clear, empty));
    }

    [Fact]
    public void A_circle_reaches_its_radius_and_the_filter_s_texel_past_it()
    {
        // Centred just inside one tile, its edge two texels short of the next.
        var dot = new Shape(ShapeKind.Circle, [new(-5 + 62 / Density - 0.5f, 0)], Color.White, 0.5f);
        // The circle's centre falls at pixel (30, 320) with a radius of 32 pixels, so its right
        // edge is at 62. Pixel 61 is inside, 64.5 is past the edge but near enough to be needed,
        // and 200 is far clear of it.
        var runs = Cover(dot);

        Assert.True(Covered(runs, new Vector2(61, 320)));
        Assert.True(Covered(runs, new Vector2(64.5f, 320)), "the tile the filter reads into is left out");
        Assert.False(Covered(runs, new Vector2(200, 320)));
    }

    [Fact]
    public void Shapes_outside_the_picture_mark_nothing()
    {
        var far = new Shape(ShapeKind.Polygon, [new(20, 20), new(21, 20), new(21, 21)], Color.White);
        // The circle spans y from -31 to -29, wholly under the picture's lower edge at -5.
        var below = new Shape(ShapeKind.Circle, [new(0, -30)], Color.White, 1);
        Assert.Empty(Cover(far, below));
    }
}
