/*
 * Runs the real game on virtual monitors of chosen sizes and measures the window by the size of
 * its screenshot. Each test opens an Xvfb display, may first write a window file into the data
 * directory, and then starts the process with that directory. The rules tested with plain numbers
 * in WindowPlacementTests are checked here through the command line, the file and an actual
 * window.
 */
using KPoint.Desktop.Window;

namespace KPoint.Desktop.Tests;

/// <summary>The window the game opens on monitors of several sizes, with and without a remembered placement.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly string _dir = TestDirectories.Make("window-size");

    /// <summary>
    /// Runs the game for ten frames and returns the screenshot's size. The data directory is the
    /// test's own, so a window file placed there beforehand is the one the run finds.
    /// </summary>
    private (int Width, int Height) Shot(VirtualDisplay display, params string[] extra)
    {
        string shot = Path.Combine(_dir, "shot.png");
        // A picture left from an earlier run must not pass for this one's.
        File.Delete(shot);
        var run = KpointProcess.Run(["--data-dir", _dir, "--screenshot", shot, "--frames", "10", .. extra], display.Name);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; errors:\n{run.Errors}");
        var (width, height, _) = PngColours.Sample(shot);
        return (width, height);
    }

    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(1024, 768, 921, 518)]
    public void The_first_window_fits_nine_tenths_of_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        using var display = VirtualDisplay.OpenSized(monitorWidth, monitorHeight);
        Assert.Equal((width, height), Shot(display));
    }

    /// <summary>
    /// 1000x600 is not 16 by 9, so the first-size rule could not produce it. The text is compared
    /// exactly, which also catches a rewrite of the file with other values.
    /// </summary>
    [Fact]
    public void A_remembered_size_opens_again_and_a_run_for_a_screenshot_leaves_it_as_it_was()
    {
        string file = Path.Combine(_dir, WindowPlacementFile.FileName);
        string remembered = new WindowPlacement(1000, 600, 10, 10, false).ToJson();
        File.WriteAllText(file, remembered);
        using var display = VirtualDisplay.OpenSized(1920, 1080);
        Assert.Equal((1000, 600), Shot(display));
        Assert.Equal(remembered, File.ReadAllText(file));
    }

    [Fact]
    public void A_bad_window_file_is_said_once_and_the_first_size_opens()
    {
        File.WriteAllText(Path.Combine(_dir, WindowPlacementFile.FileName), "{\"width\": \"wide\"}");
        using var display = VirtualDisplay.OpenSized(1920, 1080);
        string shot = Path.Combine(_dir, "bad.png");
        var run = KpointProcess.Run(["--data-dir", _dir, "--screenshot", shot, "--frames", "5"], display.Name);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; errors:\n{run.Errors}");
        // Fails on no matching line and on two, so a repeated warning is caught while unrelated
        // output is allowed.
        Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("kpoint: ", StringComparison.Ordinal) && l.Contains(WindowPlacementFile.FileName));
        Assert.Equal((1280, 720), (PngColours.Sample(shot).Width, PngColours.Sample(shot).Height));
    }

    /// <summary>
    /// Without the option, this monitor would get 720x405, nine tenths of its width.
    /// </summary>
    [Fact]
    public void Full_screen_fills_a_small_monitor()
    {
        using var display = VirtualDisplay.OpenSized(800, 600);
        Assert.Equal((800, 600), Shot(display, "--fullscreen"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
