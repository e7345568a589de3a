using KPoint.Desktop.Rendering;
using KPoint.Platform.Rendering;
using Color = KPoint.Platform.Color;

namespace KPoint.Desktop.Tests;

public class DrawInBudgetTests
{
    private static readonly Shape Dot = new(ShapeKind.Circle, [new(1, 1)], Color.White, 0.025f);

    [Fact]
    public void A_slice_of_a_crowd_stops_at_its_pixels_though_its_shapes_cost_the_cpu_next_to_nothing()
    {
        // A crowd's spectator is a few pixels wide: what it costs is being a shape at all.
        var budget = new DrawInBudget(DrawInBudget.SlicePixels);
        long cost = DrawInBudget.Cost(Dot, 120);
        int drawn = 0;
        while (budget.TrySpend(cost)) drawn++;

        Assert.Equal(DrawInBudget.SlicePixels / cost, drawn);
        Assert.InRange(drawn, 50, 300);
    }

    [Fact]
    public void A_shape_dearer_than_a_whole_slice_goes_first_in_a_frame_and_alone()
    {
        var sky = new Shape(ShapeKind.Polygon, [new(0, 0), new(30, 0), new(30, 10), new(0, 10)], Color.White);
        long cost = DrawInBudget.Cost(sky, 160);
        Assert.True(cost > DrawInBudget.SlicePixels);

        var budget = new DrawInBudget(DrawInBudget.SlicePixels);
        Assert.True(budget.TrySpend(cost));
        Assert.True(budget.Exhausted);
        Assert.False(budget.TrySpend(DrawInBudget.Cost(Dot, 160)));

        var after = new DrawInBudget(DrawInBudget.SlicePixels);
        Assert.True(after.TrySpend(DrawInBudget.Cost(Dot, 160)));
        Assert.False(after.TrySpend(cost));
    }

    [Theory]
    // Width of the picture, rows left to clear, spent before, rows cleared.
    [InlineData(1000, 1000, 0, 300)] // a band of what the slice fills
    [InlineData(1000, 120, 0, 120)] // the last band, short of the slice
    [InlineData(4096, 1000, 0, 73)]
    [InlineData(400_000, 50, 0, 1)] // one row dearer than a slice still goes when nothing was spent
    [InlineData(1000, 1000, 299_500, 0)] // not even a row fits after the rest of the frame's work
    [InlineData(1000, 0, 0, 0)] // nothing left to clear
    public void A_clear_goes_in_bands_of_rows_the_slice_affords(int width, int left, long spentBefore, int expected)
    {
        var budget = new DrawInBudget(DrawInBudget.SlicePixels);
        if (spentBefore > 0) budget.TrySpend(spentBefore);

        Assert.Equal(expected, budget.TakeRows(width, left));
        Assert.Equal(spentBefore + (long)expected * width, budget.Spent);
    }

    [Fact]
    public void Clearing_a_picture_in_bands_covers_every_row_once()
    {
        const int width = 1954, height = 331;
        int cleared = 0, frames = 0;
        while (cleared < height)
        {
            var budget = new DrawInBudget(DrawInBudget.SlicePixels);
            int rows = budget.TakeRows(width, height - cleared);
            Assert.True(rows > 0);
            cleared += rows;
            frames++;
        }
        Assert.Equal(height, cleared);
        Assert.Equal((int)Math.Ceiling((double)width * height / DrawInBudget.SlicePixels), frames);
    }

    [Theory]
    // A shape's pixels grow with its size and the picture's density; a line's and a dot's reach counts.
    [InlineData(ShapeKind.Polygon, 0, 0, 2, 1, 0.05f, 100, 2_000 + 200 * 100)]
    [InlineData(ShapeKind.Polygon, 0, 0, 2, 1, 0.05f, 50, 2_000 + 100 * 50)]
    [InlineData(ShapeKind.Polyline, 0, 0, 1, 0, 0.05f, 100, 2_000 + 110 * 10)]
    [InlineData(ShapeKind.Circle, 3, 3, 3, 3, 0.5f, 10, 2_000 + 10 * 10)]
    [InlineData(ShapeKind.Polyline, 0, 0, 0, 0, 0.001f, 100, 2_000 + 1)] // at least a pixel
    public void A_shape_costs_its_box_in_pixels_and_its_fixed_share(ShapeKind kind, float x0, float y0, float x1, float y1, float width, float density, long expected)
    {
        var shape = new Shape(kind, kind == ShapeKind.Circle ? [new(x0, y0)] : [new(x0, y0), new(x1, y0), new(x1, y1)], Color.White, width);
        Assert.Equal(expected, DrawInBudget.Cost(shape, density), tolerance: 2);
    }

    [Fact]
    public void A_shape_that_draws_nothing_costs_nothing()
    {
        Assert.Equal(0, DrawInBudget.Cost(Dot with { Color = new Color(1, 1, 1, 0) }, 100));
        Assert.Equal(0, DrawInBudget.Cost(Dot with { Points = [] }, 100));
    }
}
