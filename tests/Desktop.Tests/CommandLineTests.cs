/*
 * Checks how a command line becomes play options, a help text or an error. A small Run object
 * passes the arguments to CommandDispatcher with a callback that records the options instead of
 * opening the game, and captures both output streams. Each test builds one and reads its exit
 * code, its recorded options and its texts. A line that is not to be played must leave the
 * recorded options null.
 */
using KPoint.Desktop.CommandLine;

namespace KPoint.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Does all its work in the constructor. The writers are field initialisers, which run before
    /// the constructor's body, so they exist when the dispatcher gets them.
    /// </summary>
    private sealed class Run
    {
        public PlayOptions? Played;
        public readonly StringWriter Output = new();
        public readonly StringWriter Errors = new();
        public int ExitCode;

        /// <summary>
        /// The callback's 0 becomes the exit code of a line that is played, so 0 together with a
        /// filled Played means that the options were accepted.
        /// </summary>
        public Run(params string[] args) =>
            ExitCode = CommandDispatcher.Run(args, o => { Played = o; return 0; }, Output, Errors);
    }

    [Fact]
    public void No_arguments_plays_with_defaults()
    {
        var run = new Run();
        Assert.Equal(0, run.ExitCode);
        // The two option objects are separate instances, so this relies on PlayOptions comparing
        // by value; an option left out must keep its default.
        Assert.Equal(new PlayOptions(), run.Played);
        Assert.Equal("", run.Errors.ToString());
    }

    /// <summary>
    /// Each row names only the options that differ from the defaults, so a stray change to any
    /// other fails too. A value may follow its option or an equals sign, a path may hold spaces,
    /// and of a repeated option the last counts: --hill 2 --hill 5 plays hill 5.
    /// </summary>
    public static TheoryData<string[], PlayOptions> GoodLines => new()
    {
        { ["--hill", "1"], new PlayOptions { Hill = 1 } },
        { ["--hill=8"], new PlayOptions { Hill = 8 } },
        { ["--data-dir", "/tmp/k p"], new PlayOptions { DataDirectory = "/tmp/k p" } },
        { ["--leaderboard", "boards.json"], new PlayOptions { LeaderboardPath = "boards.json" } },
        { ["--fullscreen", "--debug"], new PlayOptions { Fullscreen = true, Debug = true } },
        { ["--screenshot", "a.png", "--frames", "3"], new PlayOptions { ScreenshotPath = "a.png", Frames = 3 } },
        { ["--screenshot", "a.png", "--frames", "100000"], new PlayOptions { ScreenshotPath = "a.png", Frames = 100000 } },
        { ["--hill", "2", "--hill", "5"], new PlayOptions { Hill = 5 } },
        { ["--memory-if-running", "--data-dir", "/tmp/k"], new PlayOptions { MemoryIfRunning = true, DataDirectory = "/tmp/k" } },
        { ["--deployment", "/etc/k point/deployment.json"], new PlayOptions { DeploymentPath = "/etc/k point/deployment.json" } },
        { ["--antialias", "off", "--frame-log", "frames.txt"], new PlayOptions { AntiAliasing = Frames.AntiAliasing.Off, FrameLogPath = "frames.txt" } },
        { ["--antialias=on"], new PlayOptions { AntiAliasing = Frames.AntiAliasing.On } },
        { ["--antialias", "auto"], new PlayOptions { AntiAliasing = Frames.AntiAliasing.Auto } },
    };

    [Theory, MemberData(nameof(GoodLines))]
    public void Options_reach_the_play_session(string[] args, PlayOptions expected)
    {
        var run = new Run(args);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(expected, run.Played);
    }

    /// <summary>
    /// Numbers are tried just outside both ends of their range. 99999999999 is beyond what an int
    /// holds and must get the same message as 100001. A missing value and an empty one are told
    /// apart: --data-dir lacks its value, --data-dir= has one that is no path.
    /// </summary>
    [Theory]
    [InlineData("--hill 0", "--hill needs a whole number from 1 to 8, not '0'")]
    [InlineData("--hill 9", "--hill needs a whole number from 1 to 8, not '9'")]
    [InlineData("--hill two", "--hill needs a whole number from 1 to 8, not 'two'")]
    [InlineData("--hill -3", "--hill needs a whole number from 1 to 8, not '-3'")]
    [InlineData("--hill", "--hill needs a value (N)")]
    [InlineData("--data-dir", "--data-dir needs a value (DIR)")]
    [InlineData("--data-dir=", "--data-dir needs a path")]
    [InlineData("--deployment", "--deployment needs a value (FILE)")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--memory-if-running=1", "--memory-if-running takes no value")]
    [InlineData("--antialias 4x", "--antialias needs auto, on or off, not '4x'")]
    [InlineData("--antialias OFF", "--antialias needs auto, on or off, not 'OFF'")]
    [InlineData("--frame-log", "--frame-log needs a value (FILE)")]
    [InlineData("--speed 3", "unknown option '--speed'")]
    [InlineData("-v", "unknown option '-v'")]
    [InlineData("--frames 10", "--screenshot and --frames go together")]
    [InlineData("--screenshot a.png", "--screenshot and --frames go together")]
    [InlineData("--screenshot a.png --frames 0", "--frames needs a whole number from 1 to 100000, not '0'")]
    [InlineData("--screenshot a.png --frames 100001", "--frames needs a whole number from 1 to 100000, not '100001'")]
    [InlineData("--screenshot a.png --frames 99999999999", "--frames needs a whole number from 1 to 100000, not '99999999999'")]
    [InlineData("simulat", "unknown command 'simulat'")]
    public void Bad_lines_exit_with_two_and_explain(string line, string message)
    {
        // The line is cut at each space, so a row can't hold an argument with a space in it.
        var run = new Run(line.Split(' '));
        Assert.Equal(ExitCodes.BadUsage, run.ExitCode);
        Assert.Null(run.Played);
        string errors = run.Errors.ToString();
        // The reason has to come first, as a whole line, before the usage text. Both belong on the
        // error stream, and the normal output stays empty.
        Assert.StartsWith($"kpoint: {message}{Environment.NewLine}", errors);
        Assert.Contains("Usage: kpoint [options]", errors);
        Assert.Equal("", run.Output.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_usage_without_playing(string help)
    {
        // Help is asked for after a valid option, which shows that it wins over playing even when
        // the rest of the line is good.
        var run = new Run("--hill", "3", help);
        Assert.Equal(0, run.ExitCode);
        Assert.Null(run.Played);
        string usage = run.Output.ToString();
        foreach (var option in new[] { "--hill N", "--data-dir DIR", "--memory-if-running", "--fullscreen", "--debug", "-h, --help" })
            Assert.Contains(option, usage);
        // The screenshot and frames options are accepted by the parser but must not be listed in
        // the help, so adding them to the usage text fails here.
        Assert.DoesNotContain("--screenshot", usage);
        Assert.DoesNotContain("--frames", usage);
        Assert.DoesNotContain("--script", usage);
        Assert.DoesNotContain("--shots", usage);
    }

    /// <summary>
    /// A single-dash argument is matched whole: -h=1 is not -h with a value, and -help is not -h
    /// with letters after it.
    /// </summary>
    [Theory]
    [InlineData("-h=1", "unknown option '-h=1'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("-help", "unknown option '-help'")]
    public void Only_the_one_letter_forms_there_are_are_known(string arg, string message)
    {
        var run = new Run(arg);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors.ToString());
    }
}
