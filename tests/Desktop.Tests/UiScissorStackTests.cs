/*
 * Checks that intersecting two clip rectangles keeps just their overlap. Rectangles that miss each
 * other give an empty result, not a negative one: with x spans 0 to 10 and 20 to 30, x is 20 and
 * the width 0.
 */
using KPoint.Desktop.Rendering;

namespace KPoint.Desktop.Tests;

public class UiScissorStackTests
{
    [Theory]
    // a (x, y, w, h), b, expected intersection
    [InlineData(0, 0, 100, 100, 50, 20, 100, 100, 50, 20, 50, 80)]
    [InlineData(10, 10, 30, 30, 0, 0, 100, 100, 10, 10, 30, 30)]
    [InlineData(0, 0, 10, 10, 20, 20, 10, 10, 20, 20, 0, 0)]
    public void AnInnerMaskIsCutToTheOneAroundIt(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh,
        float x, float y, float w, float h)
    {
        var cut = UiScissorStack.Intersect(new(ax, ay, aw, ah), new(bx, by, bw, bh));
        Assert.Equal((x, y, w, h), (cut.X, cut.Y, cut.Width, cut.Height));
    }
}
