using System.Numerics;
using KPoint.Desktop.Rendering;

namespace KPoint.Desktop.Tests;

public class ScreenCullingTests
{
    private const float Width = 1280, Height = 720;

    [Theory]
    // Wholly inside, wholly off each side, and off a side by less than the reach of a line or a circle.
    [InlineData(100, 100, 200, 200, 0, true)]
    [InlineData(-300, 100, -10, 200, 0, false)]
    [InlineData(1290, 100, 1500, 200, 0, false)]
    [InlineData(100, -300, 200, -5, 0, false)]
    [InlineData(100, 730, 200, 900, 0, false)]
    [InlineData(-300, 100, -10, 200, 12, true)]
    [InlineData(100, 725, 200, 900, 6, true)]
    // Spanning the whole window with no point inside it: a slope's long band seen close up.
    [InlineData(-5000, -5000, 5000, 5000, 0, true)]
    [InlineData(-5000, 300, 5000, 320, 0, true)]
    // Touching an edge counts: a pixel on it still shows.
    [InlineData(1280, 100, 1400, 200, 0, true)]
    [InlineData(-50, 720, 0, 800, 0, true)]
    public void A_box_of_points_shows_when_it_or_its_reach_meets_the_window(float x0, float y0, float x1, float y1, float reach, bool shows)
    {
        Vector2[] corners = [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
        Assert.Equal(shows, ScreenCulling.Touches(corners, reach, Width, Height));
    }

    [Fact]
    public void One_point_is_a_circle_centre_that_shows_by_its_radius()
    {
        Vector2[] centre = [new(-20, 360)];
        Assert.False(ScreenCulling.Touches(centre, 19, Width, Height));
        Assert.True(ScreenCulling.Touches(centre, 21, Width, Height));
    }

    [Fact]
    public void Nothing_to_draw_never_shows() => Assert.False(ScreenCulling.Touches([], 100, Width, Height));
}
