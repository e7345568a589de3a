using System.Diagnostics;

namespace KPoint.Tests;

/// <summary>
/// The temporary directories of one test run, all inside one named for the run's process and removed when it ends
/// (<see cref="TestRunEnd"/>).
/// A run that was killed cannot remove its own, so each run also removes those whose process is gone.
/// </summary>
public static class TestDirectories
{
    private const string RootPrefix = "kpoint-tests-";

    private static readonly Lazy<string> Root = new(() =>
    {
        RemoveAbandoned();
        return Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), RootPrefix + Environment.ProcessId)).FullName;
    });

    /// <summary>Removes every directory made so far; called once the run's tests are done.</summary>
    public static void RemoveAll()
    {
        if (Root.IsValueCreated) Remove(Root.Value);
    }

    /// <summary>A new empty directory, named after what it holds.</summary>
    public static string Make(string purpose) =>
        Directory.CreateDirectory(Path.Combine(Root.Value, $"{purpose}-{Guid.NewGuid():N}")).FullName;

    private static void RemoveAbandoned()
    {
        foreach (var directory in Directory.EnumerateDirectories(Path.GetTempPath(), RootPrefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(directory)[RootPrefix.Length..], out int pid) && !IsRunning(pid)) Remove(directory);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void Remove(string directory)
    {
        try { Directory.Delete(directory, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
