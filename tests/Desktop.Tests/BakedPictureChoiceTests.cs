using System.Numerics;
using KPoint.Desktop.Rendering;

namespace KPoint.Desktop.Tests;

public class BakedPictureChoiceTests
{
    private static readonly WorldView Window = new(Vector2.Zero, 5, 1280, 720);

    [Theory]
    [InlineData(-200, 100, -10, 300, false)] // left of the window
    [InlineData(1290, 100, 1500, 300, false)] // right of it
    [InlineData(100, -300, 400, -1, false)] // above it
    [InlineData(100, 721, 400, 900, false)] // below it, where the crowd waits at a round's start
    [InlineData(-50, -50, 10, 10, true)] // over the top left corner
    [InlineData(1270, 700, 1400, 800, true)] // over the bottom right corner
    [InlineData(-10, 100, 0, 300, true)] // touching the left edge
    [InlineData(-100, -100, 1400, 800, true)] // wider than the window
    public void A_tile_is_drawn_only_when_it_reaches_the_window(float x0, float y0, float x1, float y1, bool drawn)
    {
        Assert.Equal(drawn, BakedShapeCache.OnScreen(new Vector2(x0, y0), new Vector2(x1, y1), Window, out _));
    }

    [Fact]
    public void A_mirrored_tile_gets_the_same_rectangle_as_an_upright_one()
    {
        Vector2 a = new(300, 200), b = new(100, 500);
        Assert.True(BakedShapeCache.OnScreen(a, b, Window, out var mirrored));
        Assert.True(BakedShapeCache.OnScreen(b, a, Window, out var upright));
        Assert.Equal(upright, mirrored);
        Assert.Equal((100f, 200f, 200f, 300f), (upright.X, upright.Y, upright.Width, upright.Height));
    }

    [Theory]
    // Last seen frames of the pictures waiting, oldest first; the frame has just moved on to 10.
    [InlineData(new[] { 2, 9 }, 1)] // the one drawn in view goes before one made ahead
    [InlineData(new[] { 9, 10, 3 }, 0)] // of two in view, the older first
    [InlineData(new[] { 2, 5, 8 }, 0)] // none in view: the oldest, so each made ahead is finished in turn
    [InlineData(new[] { 7 }, 0)]
    public void The_picture_wanted_in_view_is_drawn_in_first(int[] lastSeen, int expected)
    {
        Assert.Equal(expected, BakedShapeCache.NextToDrawIn(lastSeen, static seen => seen, 10));
    }

    [Theory]
    // Right after a press: only what the round shows and lacks is drawn in; the pictures made ahead wait.
    [InlineData(new[] { 2, 9 }, 1)]
    [InlineData(new[] { 2, 5, 8 }, -1)]
    [InlineData(new int[0], -1)]
    public void After_a_press_only_a_picture_wanted_in_view_is_drawn_in(int[] lastSeen, int expected)
    {
        Assert.Equal(expected, BakedShapeCache.NextToDrawIn(lastSeen, static seen => seen, 10, aheadToo: false));
    }
}
