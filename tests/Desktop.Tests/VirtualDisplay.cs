using System.ComponentModel;
using System.Diagnostics;

namespace KPoint.Desktop.Tests;

/// <summary>The display the window test draws on: the session's own if there is one, else an Xvfb of our own.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process? _xvfb;

    private VirtualDisplay(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
    }

    public string Name { get; }

    public static VirtualDisplay Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing) return new VirtualDisplay(existing, null);
        return StartXvfb();
    }

    /// <summary>An Xvfb of our own without the GLX extension: no OpenGL window can be opened on it.</summary>
    public static VirtualDisplay OpenWithoutOpenGl() => StartXvfb(DesktopScreen, "-extension", "GLX");

    /// <summary>An Xvfb of our own whose one monitor is <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static VirtualDisplay OpenSized(int width, int height) => StartXvfb($"{width}x{height}x24");

    // A common desktop monitor, roomy enough for the game's first window of 1280x720.
    private const string DesktopScreen = "1920x1080x24";

    private static VirtualDisplay StartXvfb(string screen = DesktopScreen, params string[] extra)
    {
        // -displayfd makes Xvfb pick a free display number and tell us which on its standard output; -noreset keeps
        // it from resetting whenever its last client leaves, which a client connecting just then would not survive.
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset", .. extra])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process xvfb;
        try { xvfb = Process.Start(start)!; }
        catch (Win32Exception) { throw new InvalidOperationException("Xvfb is not installed: run bash tools/setup.sh"); }

        _ = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out int number))
        {
            xvfb.Kill();
            xvfb.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number");
        }
        return new VirtualDisplay($":{number}", xvfb);
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit();
        }
        _xvfb.Dispose();
    }
}
