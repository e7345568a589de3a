/*
 * Runs tools/package.sh and then tar in the constructor, so tests that share the instance pay for
 * one build and find a finished directory. What the script and tar produce lies under Root, which
 * Dispose deletes as a whole. A failing step throws from the constructor with what the tool said,
 * and ServerDirectory is set only after every step has passed.
 */
using System.Diagnostics;

namespace KPoint.Server.Tests;

/// <summary>The server archive an operator downloads, built once by the packaging script and unpacked into a
/// directory whose name has a space in it.</summary>
public sealed class PackagedServer : IDisposable
{
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);

    public string Root { get; } = TestDirectories.Make("server-package");

    /// <summary>The unpacked server's directory.</summary>
    public string ServerDirectory { get; }

    public string Program => Path.Combine(ServerDirectory, "kpoint-server");

    public PackagedServer()
    {
        var build = new ProcessStartInfo("bash") { ArgumentList = { Path.Combine(ProcessRun.RepositoryRoot(), "tools", "package.sh"), "server" } };
        // The archive is looked for below in this same directory, so the variable and that path
        // must agree.
        build.Environment["KPOINT_ARTIFACTS"] = Path.Combine(Root, "artifacts");
        var built = ProcessRun.Run(build, BuildTimeout);
        Assert.True(built.ExitCode == 0, $"package.sh failed ({built.ExitCode}):\n{built.Errors}");
        var archive = Path.Combine(Root, "artifacts", "kpoint-server-linux-x64.tar.gz");
        Assert.True(File.Exists(archive), $"package.sh wrote no {archive}; it said:\n{built.Output}");

        // The space brings out a path that is used unquoted.
        var into = Directory.CreateDirectory(Path.Combine(Root, "unpacked somewhere")).FullName;
        var unpacked = ProcessRun.Run(new ProcessStartInfo("tar") { ArgumentList = { "-xzf", archive, "-C", into } }, TimeSpan.FromMinutes(1));
        Assert.True(unpacked.ExitCode == 0, $"tar failed: {unpacked.Errors}");
        ServerDirectory = Path.Combine(into, "kpoint-server");
    }

    public string PathOf(string name) => Path.Combine(ServerDirectory, name);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
