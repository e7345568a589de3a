using System.Diagnostics;

namespace KPoint.Desktop.Tests;

/// <summary>Runs the built game executable (copied next to the tests by the project reference) with <c>dotnet</c>.</summary>
internal static class KpointProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <param name="display">The X display to draw on; null runs the game with no display at all.</param>
    public static ProcessResult Run(string[] args, string? display = null)
    {
        using var process = Start(args, display);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"kpoint {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s");
        }
        return new ProcessResult(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game with its output and errors redirected; the caller reads them and ends it.</summary>
    public static Process Start(string[] args, string? display = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "kpoint.dll");
        Assert.True(File.Exists(dll), $"the game is not built next to the tests: {dll}");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        return Process.Start(start)!;
    }
}
