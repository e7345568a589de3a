/*
 * Starts the game as a separate process and judges it from outside, by exit code, error output and
 * screenshot. Successful runs draw a fixed number of frames on a virtual or existing display and
 * must exit with 0. Failing to open a window gives 1 and a bad command line gives 2, each with a
 * readable message on standard error.
 */
namespace KPoint.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not compete with others in
/// it.
/// </summary>
[Collection("processes")]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = TestDirectories.Make("smoke");

    [Fact]
    public void The_window_draws_the_scene_and_saves_a_screenshot()
    {
        string shot = Path.Combine(_dir, "shot.png");
        using var display = VirtualDisplay.Open();

        var run = KpointProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--screenshot", shot, "--frames", "60"], display.Name);

        // Checked before the picture, so that a failed start shows the game's own errors.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; errors:\n{run.Errors}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var (width, height, distinct) = PngColours.Sample(shot);
        Assert.Equal((1280, 720), (width, height));
        // A bare background would give a single colour, so at least three means something was
        // drawn over it.
        Assert.True(distinct >= 3, $"the screenshot has only {distinct} colour(s): nothing was drawn over the background");
    }

    [Fact]
    public void No_sound_device_means_no_complaint()
    {
        using var display = VirtualDisplay.Open();
        var run = KpointProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(_dir, "s.png"), "--frames", "2"], display.Name);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("ALSA", run.Errors);
        Assert.DoesNotContain("AUDIO", run.Errors);
    }

    /// <summary>
    /// No display name is passed to the run, unlike in the other window tests.
    /// </summary>
    [Fact]
    public void Without_a_display_the_game_says_so_instead_of_crashing()
    {
        var run = KpointProcess.Run(["--data-dir", _dir]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("kpoint: cannot open the game's window: no display", run.Errors);
    }

    /// <summary>
    /// The display exists but has no GLX, so the failure comes later than with no display at all:
    /// when the window's OpenGL context is made.
    /// </summary>
    [Fact]
    public void A_window_the_display_cannot_open_is_reported_not_crashed_on()
    {
        using var display = VirtualDisplay.OpenWithoutOpenGl();
        var run = KpointProcess.Run(["--data-dir", _dir, "--screenshot", Path.Combine(_dir, "s.png"), "--frames", "2"], display.Name);
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}; errors:\n{run.Errors}");
        Assert.Contains("kpoint: cannot open the game's window: GLX: GLX extension not found", run.Errors);
        Assert.False(File.Exists(Path.Combine(_dir, "s.png")));
    }

    [Theory]
    [InlineData("--hill 12", "--hill needs a whole number from 1 to 8")]
    [InlineData("--volume 3", "unknown option '--volume'")]
    [InlineData("bench-all", "unknown command 'bench-all'")]
    public void A_bad_command_line_exits_with_two_and_prints_usage(string line, string message)
    {
        // Splitting at spaces makes "--hill 12" two arguments, as a shell would. No display is
        // given, since the arguments are refused with their own exit code, and standard output
        // must stay empty.
        var run = KpointProcess.Run(line.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Contains("Usage: kpoint [options]", run.Errors);
        Assert.Equal("", run.Output);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
