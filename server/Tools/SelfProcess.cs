using System.Diagnostics;

namespace KPoint.Server.Tools;

/// <summary>This server's own program, to start as a child process with other arguments.</summary>
public static class SelfProcess
{
    /// <param name="program">The executable; this one's by default, or dotnet with this assembly when it has none.</param>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? program = null)
    {
        var assembly = typeof(SelfProcess).Assembly.Location;
        program ??= Path.Combine(Path.GetDirectoryName(assembly)!, Path.GetFileNameWithoutExtension(assembly));
        var start = File.Exists(program) ? new ProcessStartInfo(program) : new ProcessStartInfo("dotnet") { ArgumentList = { assembly } };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }
}
