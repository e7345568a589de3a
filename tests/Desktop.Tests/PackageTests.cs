using System.Diagnostics;

namespace KPoint.Desktop.Tests;

/// <summary>The Linux archive a player downloads: built by the packaging script, unpacked anywhere, run without the SDK.</summary>
public sealed class PackageTests : IDisposable
{
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);
    private readonly string _dir = Directory.CreateTempSubdirectory("kpoint-package-").FullName;

    [Fact]
    public void TheUnpackedArchiveRunsWithNoSdkOnThePath()
    {
        string game = Unpack(BuildLinuxArchive());
        foreach (var file in new[] { "kpoint", "libraylib.so", "data/hills.json", "README.txt", "kpoint.desktop", "install-desktop.sh",
                     "icons/kpoint-48.png", "icons/kpoint-128.png", "icons/kpoint-256.png", "licenses/raylib.txt", "licenses/dotnet.txt" })
            Assert.True(File.Exists(Path.Combine(game, file)), $"the archive lacks {file}");

        using var display = VirtualDisplay.Open();
        string shot = Path.Combine(_dir, "shot.png");
        string home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        var start = new ProcessStartInfo(Path.Combine(game, "kpoint")) { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _dir };
        start.ArgumentList.Add("--screenshot");
        start.ArgumentList.Add(shot);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("30");
        // Nothing of this machine's set-up: only the archive's own directory on the path.
        start.Environment.Clear();
        start.Environment["PATH"] = game;
        start.Environment["HOME"] = home;
        start.Environment["DISPLAY"] = display.Name;
        var run = Run(start, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; errors:\n{run.Errors}");
        var (width, height, distinct) = PngColours.Sample(shot);
        Assert.Equal((1280, 720), (width, height));
        Assert.True(distinct >= 3, $"the screenshot has only {distinct} colour(s)");
    }

    private string BuildLinuxArchive()
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "tools", "package.sh"));
        start.ArgumentList.Add("linux-x64");
        start.Environment["KPOINT_ARTIFACTS"] = Path.Combine(_dir, "artifacts");
        var run = Run(start, BuildTimeout);
        Assert.True(run.ExitCode == 0, $"package.sh failed ({run.ExitCode}):\n{run.Errors}");
        string archive = Path.Combine(_dir, "artifacts", "kpoint-linux-x64.tar.gz");
        Assert.True(File.Exists(archive), $"package.sh wrote no {archive}; it said:\n{run.Output}");
        return archive;
    }

    private string Unpack(string archive)
    {
        string into = Directory.CreateDirectory(Path.Combine(_dir, "unpacked somewhere")).FullName;
        var start = new ProcessStartInfo("tar") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-xzf", archive, "-C", into }) start.ArgumentList.Add(a);
        var run = Run(start, TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, $"tar failed: {run.Errors}");
        return Path.Combine(into, "kpoint");
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "KPoint.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    internal static ProcessResult Run(ProcessStartInfo start, TimeSpan timeout)
    {
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{start.FileName} did not finish within {timeout}");
        }
        return new ProcessResult(process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
