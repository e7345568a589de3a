/*
 * Runs the real shell scripts inside a throwaway directory and judges them by what they leave
 * behind. The constructor lays out the sources, copies the scripts and puts a fake dotnet in bin;
 * RunScript then starts a script with that bin first on the PATH. The fake logs its calls to
 * Calls, which Publishes counts, and Builds lists the directories left in the cache. The game it
 * writes echoes its arguments, so a run's output shows what was passed on.
 */
using System.Diagnostics;

namespace KPoint.Desktop.Tests;

/// <summary>
/// tools/headless.sh on a checkout of its own with a stand-in for dotnet, whose publish leaves a game that says how it
/// was run: the build is published once per state of the sources and run with the options given.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HeadlessScriptTests : IDisposable
{
    // Writes a game into the publish's -o directory that prints its arguments and exits 7, unless the publish is told to fail.
    private const string Dotnet = """
        #!/bin/bash
        echo "dotnet $*" >> "$CALLS"
        [ -e "$FAIL_PUBLISH" ] && { echo "error CS1002: ; expected"; exit 1; }
        out=; while [ $# -gt 0 ]; do [ "$1" = -o ] && out="$2"; shift; done
        mkdir -p "$out"
        printf '#!/bin/bash\necho "game $*"\nexit 7\n' > "$out/kpoint"
        chmod +x "$out/kpoint"
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty cache and no
    /// call log.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("kpoint-headless-").FullName;

    public HeadlessScriptTests()
    {
        // These three directories are the sources whose state is tracked; the reuse test edits one
        // of them and deletes from another.
        foreach (var project in new[] { "desktop", "game", "platform" })
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(Checkout, project)).FullName, "Code.cs"), "class A {}");
        var tools = Directory.CreateDirectory(Path.Combine(Checkout, "tools")).FullName;
        foreach (var script in new[] { "headless.sh", "simulate.sh", "bench.sh" })
            File.Copy(Path.Combine(ProcessRun.RepositoryRoot(), "tools", script), Path.Combine(tools, script));
        string dotnet = Path.Combine(Directory.CreateDirectory(Path.Combine(_root, "bin")).FullName, "dotnet");
        File.WriteAllText(dotnet, Dotnet);
        // Without the execute bit the shell would pass over this file when it looks for dotnet on
        // the PATH.
        File.SetUnixFileMode(dotnet, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private string Checkout => Path.Combine(_root, "checkout");
    private string Calls => Path.Combine(_root, "calls.log");
    /// <summary>
    /// The fake tests only whether this file exists; its content does not matter.
    /// </summary>
    private string FailFlag => Path.Combine(_root, "fail");
    /// <summary>
    /// Other dotnet calls are logged too but not counted here. No log means dotnet was never
    /// called, which gives zero.
    /// </summary>
    private int Publishes => File.Exists(Calls) ? File.ReadAllLines(Calls).Count(c => c.StartsWith("dotnet publish", StringComparison.Ordinal)) : 0;
    private string Cache => Path.Combine(Checkout, ".cache", "headless");

    // One directory per system the builds are for, one build in each per state of the sources.
    private string[] Builds => Directory.Exists(Cache) ? Directory.GetDirectories(Cache).SelectMany(Directory.GetDirectories).ToArray() : [];

    private ProcessResult Run(params string[] args) => RunScript("headless.sh", args);

    private ProcessResult RunScript(string script, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/bash");
        start.ArgumentList.Add(Path.Combine(Checkout, "tools", script));
        foreach (var a in args) start.ArgumentList.Add(a);
        // This replaces the inherited PATH: the fake is found before a dotnet in /usr/bin, while
        // the system directories still supply the tools the scripts need.
        start.Environment["PATH"] = $"{Path.Combine(_root, "bin")}:/usr/bin:/bin";
        start.Environment["CALLS"] = Calls;
        start.Environment["FAIL_PUBLISH"] = FailFlag;
        // A value inherited from the caller's environment must not reach the script, since Builds
        // looks in the checkout's own cache.
        start.Environment.Remove("KPOINT_HEADLESS_CACHE");
        return ProcessRun.Run(start, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void The_first_run_publishes_a_tiered_self_contained_build_and_runs_it_with_the_command_and_its_options()
    {
        var run = Run("bench", "--rounds", "20");
        // 7 is the fake game's own exit code, so the script must hand it on rather than report
        // success.
        Assert.Equal(7, run.ExitCode);
        Assert.Equal("game bench --rounds 20", run.Output.Trim());
        // The whole log is one line: the first run calls dotnet once, for the publish and nothing
        // else.
        string publish = Assert.Single(File.ReadAllLines(Calls));
        Assert.Contains("--self-contained", publish);
        Assert.Contains("-p:TieredCompilation=true", publish);
        Assert.Contains($"--artifacts-path {Cache}/", publish);
        Assert.Single(Builds);
    }

    [Theory]
    [InlineData("simulate.sh", "simulate")]
    [InlineData("bench.sh", "bench")]
    public void Each_command_s_own_script_runs_the_build_with_its_command_first(string script, string command)
    {
        Assert.Equal($"game {command} --rounds 2", RunScript(script, "--rounds", "2").Output.Trim());
    }

    [Fact]
    public void Later_runs_on_the_same_sources_reuse_the_build_and_a_changed_source_replaces_it()
    {
        Run("simulate", "--table");
        var first = Assert.Single(Builds);

        Assert.Equal("game simulate --rounds 3", Run("simulate", "--rounds", "3").Output.Trim());
        Assert.Equal(1, Publishes);

        File.AppendAllText(Path.Combine(Checkout, "game", "Code.cs"), "class B {}");
        Assert.Equal("game simulate", Run("simulate").Output.Trim());
        Assert.Equal(2, Publishes);
        // Still one build but at another path, so the build for the old sources was removed and
        // not merely joined by a new one.
        Assert.NotEqual(first, Assert.Single(Builds));

        // Removing a file must count as a change as well, not just new or edited content.
        File.Delete(Path.Combine(Checkout, "platform", "Code.cs"));
        Run("bench");
        Assert.Equal(3, Publishes);
    }

    [Fact]
    public void A_failed_publish_shows_the_build_output_runs_nothing_and_the_next_run_publishes_again()
    {
        File.WriteAllText(FailFlag, "");
        var failed = Run("simulate", "--table");
        Assert.Equal(1, failed.ExitCode);
        // The fake prints its error to standard output, so finding it here shows that the script
        // sends the build's output to standard error.
        Assert.Contains("error CS1002", failed.Errors);
        Assert.Contains("headless.sh: the build failed", failed.Errors);
        Assert.DoesNotContain("game", failed.Output);
        // A build directory left by the failed publish could be taken for a finished one on the
        // next run.
        Assert.Empty(Builds);

        File.Delete(FailFlag);
        Assert.Equal("game simulate --table", Run("simulate", "--table").Output.Trim());
        // The fake logs a call before it checks the flag, so the failed publish is one of the two.
        Assert.Equal(2, Publishes);
    }

    /// <summary>
    /// The cases are no argument at all, an unknown command, and an option where the command should
    /// be.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("play")]
    [InlineData("--table")]
    public void Anything_but_simulate_or_bench_gets_the_usage_and_builds_nothing(params string[] args)
    {
        var run = Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: tools/headless.sh simulate|bench [options]", run.Errors);
        Assert.Equal(0, Publishes);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
