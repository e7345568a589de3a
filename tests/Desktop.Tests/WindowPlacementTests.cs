/*
 * Checks the rules for the window's size and place, and the JSON form that remembers them.
 * WindowSizing.First picks a size from the monitor alone, and WindowSizing.Open combines a
 * remembered placement, a default monitor and the list of monitors into the rectangle to open. The
 * tests pass plain numbers and need no display.
 */
using KPoint.Desktop.Window;

namespace KPoint.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly ScreenRect FullHd = new(0, 0, 1920, 1080);

    /// <summary>
    /// Results are whole pixels, rounded down: for 1024 wide, nine tenths is 921 and 921 * 9 / 16
    /// gives 518. The second case is 1423 wide, the narrowest monitor whose nine tenths still hold
    /// 1280. A tiny monitor stops at the minimum of 320x180, even if that is larger than the
    /// monitor, and a size of zero gets the full 1280x720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280 * 10 / 9 + 1, 800, 1280, 720)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(1024, 768, 921, 518)]
    [InlineData(1366, 768, 1228, 690)]
    [InlineData(720, 1280, 648, 364)]
    [InlineData(3840, 2160, 1280, 720)]
    [InlineData(300, 150, 320, 180)]
    [InlineData(0, 0, 1280, 720)]
    public void The_first_window_is_1280x720_or_the_largest_16_by_9_within_nine_tenths_of_a_smaller_monitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.First(mw, mh));
    }

    [Fact]
    public void Without_a_remembered_place_the_first_size_opens_centred_on_the_monitor()
    {
        var second = new ScreenRect(1920, 0, 1280, 720);
        // The centring includes the monitor's own offset: 1920 + (1280 - 1152) / 2 = 1984, and
        // (720 - 648) / 2 = 36.
        Assert.Equal(new ScreenRect(1984, 36, 1152, 648), WindowSizing.Open(null, second, [FullHd, second]));
        Assert.Equal(new ScreenRect(320, 180, 1280, 720), WindowSizing.Open(null, FullHd, [FullHd]));
    }

    /// <summary>
    /// The centred cases fall back to the first monitor, not the second: (1920 - 800) / 2 = 560 and
    /// (1080 - 600) / 2 = 240.
    /// </summary>
    [Theory]
    // Where it was, as it was.
    [InlineData(1600, 900, 100, 50, 100, 50, 1600, 900)]
    // On the second monitor, still there.
    [InlineData(800, 600, 2000, 100, 2000, 100, 800, 600)]
    // Its monitor is gone: centred, its size kept.
    [InlineData(800, 600, 5000, 100, 560, 240, 800, 600)]
    // Above the desktop, where its title bar cannot be grabbed: centred.
    [InlineData(800, 600, 100, -400, 560, 240, 800, 600)]
    // Larger than the monitor now: shrunk to it.
    [InlineData(2560, 1440, 0, 0, 0, 0, 1920, 1080)]
    public void A_remembered_window_opens_where_it_was_while_it_still_fits_a_monitor(int w, int h, int x, int y, int ox, int oy, int ow, int oh)
    {
        var opened = WindowSizing.Open(new WindowPlacement(w, h, x, y, false), FullHd, [FullHd, new ScreenRect(1920, 0, 1280, 1024)]);
        Assert.Equal(new ScreenRect(ox, oy, ow, oh), opened);
    }

    [Fact]
    public void A_placement_reads_back_as_it_was_written()
    {
        // A negative x is valid, as for a monitor to the left of the main one.
        var placement = new WindowPlacement(1024, 576, -1200, 40, true);
        Assert.Equal(placement, WindowPlacement.Parse(placement.ToJson(), out string? error));
        Assert.Null(error);
    }

    /// <summary>
    /// The error must name the offending field. A missing field, a fraction, a number in quotes and
    /// a value beyond the integer range are refused rather than defaulted or rounded.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{"width": 1280, "height": 720, "x": 0, "y": 0}""", "\"fullscreen\"")]
    [InlineData("""{"width": 100, "height": 720, "x": 0, "y": 0, "fullscreen": false}""", "\"width\" must be a whole number from 320")]
    [InlineData("""{"width": 1280.5, "height": 720, "x": 0, "y": 0, "fullscreen": false}""", "\"width\"")]
    [InlineData("""{"width": 1280, "height": "720", "x": 0, "y": 0, "fullscreen": false}""", "\"height\"")]
    [InlineData("""{"width": 1280, "height": 720, "x": 1e12, "y": 0, "fullscreen": false}""", "\"x\"")]
    [InlineData("""{"width": 1280, "height": 720, "x": 0, "y": 0, "fullscreen": "yes"}""", "\"fullscreen\" must be true or false")]
    public void A_bad_placement_is_refused_with_what_is_wrong(string json, string why)
    {
        Assert.Null(WindowPlacement.Parse(json, out string? error));
        Assert.Contains(why, error);
    }
}
