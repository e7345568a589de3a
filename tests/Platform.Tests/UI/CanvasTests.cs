/*
 * Checks how a canvas derives its scale and its size in canvas units from the screen size, using a
 * reference resolution of 1280 by 720. Each test sets a screen size through the fixture and reads
 * the result back. Size is the screen size divided by ScaleFactor, so a wrong scale shows up in
 * both.
 */
using System.Numerics;

namespace KPoint.Platform.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// For 1024 by 768 the ratios are 0.8 and 1.066667. A match of 0.5 gives their geometric mean,
    /// 0.923760, where a plain average would give 0.933333; the width is then 1024 / 0.923760 =
    /// 1108.513.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 0.5f, 1.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0.5f, 0.923760f, 1108.513f, 831.384f)]
    [InlineData(1024, 768, 0f, 0.8f, 1280f, 960f)]
    [InlineData(1024, 768, 1f, 1.066667f, 960f, 720f)]
    public void Scale_factor_blends_width_and_height_in_log_space(int w, int h, float match, float scale, float cw, float ch)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        AssertFit(ui.Canvas, scale, cw, ch);
    }

    private static void AssertFit(KPoint.Platform.UI.Canvas canvas, float scale, float width, float height)
    {
        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.Equal(width, canvas.Size.X, 2);
        Assert.Equal(height, canvas.Size.Y, 2);
    }

    /// <summary>
    /// Expand takes the smaller ratio: 2560 by 1080 gives 2 and 1.5, so the scale is 1.5 and the
    /// width grows to 1706.667.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(800, 600, 0.625f, 1280f, 960f)]
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)]
    [InlineData(720, 1280, 0.5625f, 1280f, 2275.556f)]
    [InlineData(320, 180, 0.25f, 1280f, 720f)]
    public void An_expanding_canvas_always_holds_the_whole_reference_resolution(int w, int h, float scale, float cw, float ch)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.ScreenMatchMode = KPoint.Platform.UI.ScreenMatchMode.Expand;
        AssertFit(ui.Canvas, scale, cw, ch);
    }

    [Fact]
    public void Screen_pixels_map_to_canvas_units_with_y_flipped()
    {
        var ui = new UiFixture(1920, 1080);
        // The scale is 1.5, so x is 960 / 1.5 = 640, and the top row, y = 0, becomes 1080 / 1.5 =
        // 720.
        Assert.Equal(new Vector2(640, 720), ui.Canvas.ScreenToCanvas(new Vector2(960, 0)));
        Assert.Equal(new Vector2(0, 0), ui.Canvas.ScreenToCanvas(new Vector2(0, 1080)));
        Assert.Equal(new Vector2(960, 0), Vector2.Transform(new Vector2(640, 720), ui.Canvas.CanvasToScreen));
    }

    [Fact]
    public void A_minimised_window_keeps_the_scale_finite()
    {
        var ui = new UiFixture();
        // A zero size gives ratios of 0, whose logarithm is not finite, and a scale of 0 could not
        // divide the size.
        ui.Engine.Screen.Width = 0;
        ui.Engine.Screen.Height = 0;
        Assert.True(float.IsFinite(ui.Canvas.ScaleFactor) && ui.Canvas.ScaleFactor > 0);
        Assert.True(float.IsFinite(ui.Canvas.Size.X));
    }
}
