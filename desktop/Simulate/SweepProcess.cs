using System.Diagnostics;
using System.Globalization;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// Plays one sweep launch in a child <c>simulate --sweep</c>. The game keeps its singletons in static fields, so two
/// launches share a process only one after the other; side by side they each need a process.
/// </summary>
internal static class SweepProcess
{
    // Only a guard against a hang: a debug build's sweep takes some 100 s of one core, and on a machine shared by many
    // builds a sweep among two dozen side by side gets a fifth of one.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(30);

    public static TimingSweep Measure(int hill, int exp, SimulateOptions bot)
    {
        var start = SelfStart();
        foreach (var a in Arguments(hill, exp, bot)) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start the sweep process");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"the sweep of hill {hill} at {exp} experience did not finish within {Timeout.TotalMinutes} minutes");
        }
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var series = lines.Select(SweepSeries.FromJson).ToList();
        if (process.ExitCode != 0 || series.Count == 0 || series.Any(s => s == null))
            throw new InvalidOperationException($"the sweep of hill {hill} at {exp} experience failed (exit {process.ExitCode}): {errors.Result.Trim()}");
        return new TimingSweep(hill, exp, series!);
    }

    // The same game again: through the dotnet host when it runs as a library, as itself when it is a packaged executable.
    private static ProcessStartInfo SelfStart()
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the game cannot find its own executable");
        bool hosted = Path.GetFileNameWithoutExtension(self) == "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (hosted) start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kpoint.dll"));
        return start;
    }

    public static IEnumerable<string> Arguments(int hill, int exp, SimulateOptions bot)
    {
        string Num(IFormattable n) => n.ToString(null, CultureInfo.InvariantCulture);
        yield return "simulate";
        yield return "--sweep";
        yield return "--hill=" + Num(hill);
        yield return "--overall-exp=" + Num(exp);
        yield return "--seed=" + Num(bot.Seed);
        yield return bot.TelemarkHeight is { } h ? "--telemark-height=" + Num(h) : "--no-telemark";
    }
}
