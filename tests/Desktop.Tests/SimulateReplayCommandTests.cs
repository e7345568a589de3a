/*
 * Records a jump to a file, replays it with a second command and compares the printed lines. Run
 * captures exit code, output and errors of one command, and PathOf keeps the files in a directory
 * that Dispose deletes. The other tests hand in damaged or missing files, which must end in a
 * failure exit with one explaining line, and option pairs the parser has to refuse.
 */
using KPoint.Desktop.CommandLine;
using KPoint.Desktop.Simulate;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Tests;

/// <summary><c>simulate --record</c> and <c>--replay</c> on real files: the same line back, and a bad file told in one line.</summary>
[Collection("game")]
public sealed class SimulateReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case makes and deletes its own
    /// directory request.
    /// </summary>
    private readonly string _dir = TestDirectories.Make("replay");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    private static (int Exit, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = SimulateCommand.Run(args, output, errors, HillCatalogue.LoadDefault);
        return (exit, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("1", "60")]
    [InlineData("4", "30")]
    [InlineData("7", "144")]
    public void AReplayPrintsTheLineItsJumpPrinted(string hill, string fps)
    {
        // Seed and start offset are set away from a plain run, and the three rows vary hill and
        // frame rate.
        var played = Run("--hill", hill, "--fps", fps, "--seed", "17", "--start-offset", "0.2", "--record", PathOf("jump.json"));
        // The replay is given nothing but the path, so hill, frame rate and input must come from
        // the file.
        var replayed = Run("--replay", PathOf("jump.json"));

        // Exit code and errors are checked before the outputs; otherwise two failed runs, both
        // printing nothing, would compare as equal.
        Assert.Equal((0, ""), (played.Exit, played.Errors));
        Assert.Equal((0, ""), (replayed.Exit, replayed.Errors));
        Assert.Equal(played.Output, replayed.Output);
    }

    [Fact]
    public void RecordKeepsTheLastOfSeveralJumps()
    {
        var played = Run("--hill", "2", "--jumps", "3", "--record", PathOf("jump.json"));
        var replayed = Run("--replay", PathOf("jump.json"));

        // Three jumps print three lines, and the recording must match the last. Trimming removes
        // line endings, which differ between platforms.
        Assert.Equal(played.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd(), replayed.Output.TrimEnd());
    }

    /// <summary>
    /// The rows are JSON cut off before its closing brace, a version that is not supported, and a
    /// hill number beyond the eight that exist.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"hill\":3", "not JSON")]
    [InlineData("{\"version\":7,\"hill\":3}", "version 7")]
    [InlineData("{\"version\":1,\"hill\":12,\"frameTime\":0.01}", "no hill 12")]
    public void ABadReplayFileIsOneLineAndExitOne(string content, string reason)
    {
        File.WriteAllText(PathOf("bad.json"), content);

        var (exit, output, errors) = Run("--replay", PathOf("bad.json"));

        Assert.Equal(ExitCodes.Failure, exit);
        Assert.Equal("", output);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"kpoint: simulate failed: replay {PathOf("bad.json")} is not one this game plays: {reason}", errors);
        // A refused file is left as it was, so the player can still inspect or repair it.
        Assert.Equal(content, File.ReadAllText(PathOf("bad.json")));
    }

    [Fact]
    public void AMissingReplayFileSaysItDoesNotRead()
    {
        // The file is not created first, so this is a failure to read and has a different message
        // from a file with bad content.
        var (exit, _, errors) = Run("--replay", PathOf("none.json"));

        Assert.Equal(ExitCodes.Failure, exit);
        Assert.StartsWith($"kpoint: simulate failed: replay {PathOf("none.json")} does not read", errors);
    }

    /// <summary>
    /// A replay brings its own hill and seed, and a recording holds one jump, which a table or a
    /// set of rounds does not fit.
    /// </summary>
    [Theory]
    [InlineData("--replay r.json --hill 2")]
    [InlineData("--replay r.json --seed 4")]
    [InlineData("--replay r.json --rounds 1")]
    [InlineData("--record r.json --table")]
    [InlineData("--record r.json --rounds 2")]
    public void ReplayAndRecordRefuseWhatTheyCannotHonour(string line)
    {
        // The parser alone throws, judging by the options; r.json need not exist.
        Assert.Throws<UsageException>(() => SimulateOptionParser.Parse(line.Split(' ')));
    }
}
