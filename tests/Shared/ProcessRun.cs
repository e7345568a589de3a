/*
 * Finds the repository root and runs a child process to its end, handing back its exit code and
 * captured streams, or failing the test on a timeout.
 */
using System.Diagnostics;

namespace KPoint.Tests;

internal sealed record ProcessResult(int ExitCode, string Output, string Errors);

/// <summary>Runs a program of the repository (a script, a packaged build) to its end, for the test projects alike.</summary>
internal static class ProcessRun
{
    public static string RepositoryRoot()
    {
        // Climbs from the test binaries' directory; Parent is null above the file system root,
        // which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "KPoint.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    public static ProcessResult Run(ProcessStartInfo start, TimeSpan timeout)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs, because a child blocks on a full pipe and
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{start.FileName} did not finish within {timeout}");
        }
        return new ProcessResult(process.ExitCode, output.Result, errors.Result);
    }
}
