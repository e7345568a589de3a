/*
 * Runs the real game on a virtual display with smoothing on and off, then reads the frame log and
 * the screenshot it leaves. The exit code is checked first, so a game that failed shows its own
 * errors and not a missing file.
 */
using System.Globalization;

namespace KPoint.Desktop.Tests;

[Collection("processes")]
public sealed class FrameLogWindowTests : IDisposable
{
    private const int Frames = 20;
    private readonly string _dir = TestDirectories.Make("frames");

    [Theory]
    [InlineData("on")]
    [InlineData("off")]
    public void EachFrameIsLoggedAndTheSmoothedFrameIsWhatIsShown(string antialias)
    {
        string shot = Path.Combine(_dir, "shot.png"), log = Path.Combine(_dir, "frames.txt");
        using var display = VirtualDisplay.Open();

        var run = KpointProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--antialias", antialias, "--frame-log", log,
            "--screenshot", shot, "--frames", $"{Frames}"], display.Name);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; errors:\n{run.Errors}");
        var lines = File.ReadAllLines(log);
        Assert.Equal(Frames, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var fields = lines[i].Split(' ');
            // A frame's number, counted from 1, then its total time and three stages.
            Assert.Equal(5, fields.Length);
            Assert.Equal($"{i + 1}", fields[0]);
            var ms = fields[1..].Select(f => double.Parse(f, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
            Assert.All(ms, m => Assert.True(m >= 0, lines[i]));
            // The total holds the stages and the input read after them; each figure is rounded to a microsecond.
            Assert.True(ms[0] + 0.002 >= ms[1] + ms[2] + ms[3], lines[i]);
        }
        var (width, height, distinct) = PngColours.Sample(shot);
        Assert.Equal((1280, 720), (width, height));
        // A blank window would give a single colour, so a few different ones show that a picture
        // was drawn.
        Assert.True(distinct >= 3, $"the screenshot has only {distinct} colour(s): the drawn frame did not reach the window");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
