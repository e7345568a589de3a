/*
 * Runs the two shell scripts with FakeCommands supplying the programs they call, then checks the
 * exit code, the error text and the recorded calls. A test first adds the commands its machine is
 * to have, each with an optional shell body that decides output and exit code; a command left out
 * counts as not installed. Only then does it run the script, and Dispose clears up the fakes.
 */
namespace KPoint.Desktop.Tests;

/// <summary>The README's two commands: tools/play.sh needs no root and says what is missing; tools/setup.sh runs apt only where it may.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ToolScriptTests : IDisposable
{
    /// <summary>
    /// Only the SDK query prints anything; other calls, such as "dotnet run", succeed silently, so
    /// no game is built or started.
    /// </summary>
    private const string Sdk10 = "if [ \"$1\" = --list-sdks ]; then echo '10.0.100 [/usr/share/dotnet/sdk]'; fi";
    private const string WithOpenGl = "echo '\tlibGL.so.1 (libc6,x86-64) => /usr/lib/x86_64-linux-gnu/libGL.so.1'";
    private static readonly Dictionary<string, string> Desktop = new() { ["DISPLAY"] = ":0" };

    private readonly FakeCommands _commands = new();

    [Fact]
    public void With_the_sdk_opengl_and_a_desktop_play_runs_the_game_with_its_options()
    {
        _commands.Add("dotnet", Sdk10).Add("ldconfig", WithOpenGl);
        var run = _commands.Run("play.sh", Desktop, "--hill", "3");
        Assert.True(run.ExitCode == 0, run.Errors);
        // The bare "--" keeps dotnet from taking the game's options as its own.
        Assert.Contains("dotnet run -c Release --project desktop -- --hill 3", _commands.Calls);
    }

    /// <summary>
    /// A null leaves the command or the DISPLAY variable out. "exit 0" is a dotnet that runs but
    /// lists no SDK.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Missing => new()
    {
        { null, WithOpenGl, ":0", "no 'dotnet' on PATH" },
        { "if [ \"$1\" = --list-sdks ]; then echo '8.0.404 [/usr/share/dotnet/sdk]'; fi", WithOpenGl, ":0", "this dotnet has 8.0.404" },
        { "exit 0", WithOpenGl, ":0", "this dotnet has no SDK at all" },
        { Sdk10, WithOpenGl, null, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { Sdk10, "echo '\tlibc.so.6 (libc6,x86-64) => /lib/libc.so.6'", ":0", "OpenGL: no libGL.so.1" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void Play_says_plainly_what_is_missing_and_builds_nothing(string? dotnet, string? ldconfig, string? display, string what)
    {
        if (dotnet != null) _commands.Add("dotnet", dotnet);
        if (ldconfig != null) _commands.Add("ldconfig", ldconfig);
        var run = _commands.Run("play.sh", display == null ? null : new Dictionary<string, string> { ["DISPLAY"] = display });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("K-Point cannot start; it needs:", run.Errors);
        Assert.Contains(what, run.Errors);
        // The SDK query itself is a recorded dotnet call, so only "dotnet run" is ruled out.
        Assert.DoesNotContain(_commands.Calls, c => c.StartsWith("dotnet run", StringComparison.Ordinal));
        Assert.DoesNotContain(_commands.Calls, c => c.StartsWith("sudo", StringComparison.Ordinal) || c.StartsWith("apt-get", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_on_a_system_without_a_library_cache_does_not_guess_opengl_is_missing()
    {
        // A failing ldconfig tells nothing about OpenGL, unlike one that lists libraries without
        // libGL.so.1, so play must go on.
        _commands.Add("dotnet", Sdk10).Add("ldconfig", "exit 1");
        Assert.Equal(0, _commands.Run("play.sh", Desktop).ExitCode);
    }

    [Fact]
    public void Setup_without_apt_installs_nothing_and_names_the_packages()
    {
        _commands.Add("dotnet");
        var run = _commands.Run("setup.sh");
        // Having no apt is not a failure: the script exits with 0 and leaves the packages to the
        // user.
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("no apt here", run.Errors);
        Assert.Contains("xvfb", run.Errors);
    }

    [Fact]
    public void Setup_with_everything_installed_runs_no_apt()
    {
        // A dpkg without a body succeeds for every package, so all count as installed. apt-get and
        // sudo are present so that a needless call would be recorded.
        _commands.Add("dotnet").Add("dpkg").Add("apt-get").Add("id", "echo 1000").Add("sudo");
        Assert.Equal(0, _commands.Run("setup.sh").ExitCode);
        Assert.DoesNotContain(_commands.Calls, c => c.StartsWith("apt-get", StringComparison.Ordinal) || c.StartsWith("sudo", StringComparison.Ordinal));
    }

    [Fact]
    public void Setup_as_root_installs_only_what_is_missing()
    {
        // The package name is dpkg's second argument. The fake fails for xvfb and zip alone, so
        // the install line must name just those two; user id 0 makes sudo unnecessary.
        _commands.Add("dotnet").Add("dpkg", "[ \"$2\" != xvfb ] && [ \"$2\" != zip ]").Add("apt-get").Add("id", "echo 0");
        var run = _commands.Run("setup.sh");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("apt-get update -q", _commands.Calls);
        Assert.Contains("apt-get install -y -q xvfb zip", _commands.Calls);
    }

    [Fact]
    public void Setup_for_a_user_with_a_password_free_sudo_installs_through_it()
    {
        // With -n this sudo reports that no password is needed; otherwise it executes its
        // arguments. An installation therefore leaves two calls, one of sudo and one of the
        // apt-get it started.
        _commands.Add("dotnet").Add("dpkg", "exit 1").Add("apt-get").Add("id", "echo 1000").Add("sudo", "[ \"$1\" = -n ] && exit 0; exec \"$@\"");
        var run = _commands.Run("setup.sh");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains(_commands.Calls, c => c.StartsWith("sudo apt-get update", StringComparison.Ordinal));
        Assert.Contains(_commands.Calls, c => c.StartsWith("apt-get install -y -q xvfb", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setup_for_a_user_who_may_not_use_apt_says_what_to_install_and_runs_nothing(bool sudoWantsAPassword)
    {
        _commands.Add("dotnet").Add("dpkg", "exit 1").Add("apt-get").Add("id", "echo 1000");
        // A sudo that fails even when asked with -n stands for one that wants a password; without
        // this line there is no sudo at all. Both must end in the same advice.
        if (sudoWantsAPassword) _commands.Add("sudo", "exit 1");
        var run = _commands.Run("setup.sh");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("installing them needs root", run.Errors);
        Assert.Contains("apt-get install xvfb", run.Errors);
        // Asking sudo whether it needs a password is allowed, so only sudo calls that go on to
        // apt-get are ruled out.
        Assert.DoesNotContain(_commands.Calls, c => c.StartsWith("apt-get", StringComparison.Ordinal) || c.StartsWith("sudo apt-get", StringComparison.Ordinal));
    }

    public void Dispose() => _commands.Dispose();
}
