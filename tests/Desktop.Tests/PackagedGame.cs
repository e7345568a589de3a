using System.Diagnostics;

namespace KPoint.Desktop.Tests;

/// <summary>The Linux archive a player downloads, built once by the packaging script and unpacked into a directory
/// whose name has a space in it.</summary>
public sealed class PackagedGame : IDisposable
{
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);

    public string Root { get; } = TestDirectories.Make("package");

    /// <summary>The unpacked game's directory.</summary>
    public string GameDirectory { get; }

    public PackagedGame()
    {
        var build = new ProcessStartInfo("bash");
        build.ArgumentList.Add(Path.Combine(RepositoryRoot(), "tools", "package.sh"));
        build.ArgumentList.Add("linux-x64");
        build.Environment["KPOINT_ARTIFACTS"] = Path.Combine(Root, "artifacts");
        var built = Run(build, BuildTimeout);
        Assert.True(built.ExitCode == 0, $"package.sh failed ({built.ExitCode}):\n{built.Errors}");
        string archive = Path.Combine(Root, "artifacts", "kpoint-linux-x64.tar.gz");
        Assert.True(File.Exists(archive), $"package.sh wrote no {archive}; it said:\n{built.Output}");

        string into = Directory.CreateDirectory(Path.Combine(Root, "unpacked somewhere")).FullName;
        var unpack = new ProcessStartInfo("tar");
        foreach (var a in new[] { "-xzf", archive, "-C", into }) unpack.ArgumentList.Add(a);
        var unpacked = Run(unpack, TimeSpan.FromMinutes(1));
        Assert.True(unpacked.ExitCode == 0, $"tar failed: {unpacked.Errors}");
        GameDirectory = Path.Combine(into, "kpoint");
    }

    /// <summary>Starts the unpacked game in an environment that holds nothing of this machine's set-up: only the
    /// archive's own directory on the path, and the variables given.</summary>
    public ProcessStartInfo Start(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(GameDirectory, "kpoint")) { WorkingDirectory = Root };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Clear();
        start.Environment["PATH"] = GameDirectory;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return start;
    }

    internal static string RepositoryRoot() => ProcessRun.RepositoryRoot();

    internal static ProcessResult Run(ProcessStartInfo start, TimeSpan timeout) => ProcessRun.Run(start, timeout);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
