/*
 * Runs real game processes against a data directory whose store is already open, and checks the
 * exit code, the error text and the bytes of the saved file. In the first three tests this process
 * holds the store through HoldSavedGame and the child is the second game; the last test turns that
 * round and kills the child that holds it. A test's using declarations release the store before
 * Dispose deletes its directory.
 */
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>
/// A second game on a data directory in use, as real processes. They share a collection with the window smoke
/// tests, so the games they start do not load the machine while a window opens.
/// </summary>
[Collection("processes")]
public sealed class DataDirectoryLockTests : IDisposable
{
    /// <summary>
    /// The wait starts right after the process does, so this covers the game's start as well as its
    /// first round.
    /// </summary>
    private static readonly TimeSpan FirstRoundLimit = TimeSpan.FromSeconds(90);

    private readonly string _dir = TestDirectories.Make("lock");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, StoreFactory.FileName);

    private string RunningLine => $"kpoint: the game is already running on {_dir}; quit it first, or pass --memory-if-running to play without saving";

    /// <summary>A saved game held by this process, as a game that is playing on it.</summary>
    private FileKeyValueStore HoldSavedGame(int coins)
    {
        // The store stays open after Save, and it is the open store that makes the directory count
        // as in use. A caller keeps it in a using until the second game has exited.
        var holder = new FileKeyValueStore(StorePath);
        holder.SetInt("mnm", coins);
        holder.Save();
        return holder;
    }

    [Theory]
    [InlineData("simulate --rounds 1 --data-dir DIR")]
    [InlineData("--data-dir DIR")]
    public void A_second_game_says_the_directory_is_in_use_and_exits_one(string line)
    {
        using var holder = HoldSavedGame(40);
        // Read after the holder has saved, so the comparison at the end shows that the refused
        // game left the file untouched.
        var saved = File.ReadAllBytes(StorePath);

        var run = KpointProcess.Run(line.Replace("DIR", _dir).Split(' '));

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Equal(RunningLine + Environment.NewLine, run.Errors);
        Assert.Equal("", run.Output);
        Assert.Equal(saved, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void Asked_to_it_plays_on_a_store_in_memory_and_saves_nothing()
    {
        using var holder = HoldSavedGame(40);
        var saved = File.ReadAllBytes(StorePath);

        var run = KpointProcess.Run(["simulate", "--rounds", "1", "--data-dir", _dir, "--memory-if-running"]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal($"kpoint: the game is already running on {_dir}; this one plays on a store in memory and saves nothing{Environment.NewLine}", run.Errors);
        // Single demands exactly one non-empty line of output, for the one round asked for.
        Assert.Contains("\"tutorialPlayed\":true", Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(saved, File.ReadAllBytes(StorePath));
        Assert.Equal(40, holder.GetInt("mnm"));
    }

    [Fact]
    public void The_option_reaches_the_play_command_which_then_needs_a_display()
    {
        using var holder = HoldSavedGame(40);

        var run = KpointProcess.Run(["--data-dir", _dir, "--memory-if-running"]);

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        // No display is passed to this run. Getting the notice and then the window's error shows
        // that the game went past the lock and failed only later.
        Assert.StartsWith("kpoint: the game is already running on", run.Errors);
        Assert.Contains("kpoint: cannot open the game's window", run.Errors);
    }

    [Fact]
    public async Task The_lock_goes_with_a_game_that_is_killed_and_its_saves_stay_readable()
    {
        using var game = KpointProcess.Start(["simulate", "--rounds", "10000", "--hill", "2", "--data-dir", _dir]);
        try
        {
            // The first line of output shows that the game is under way and holds its store; 10000
            // rounds keep it busy while the lock is tried. A null line would mean it ended without
            // output.
            Assert.NotNull(await game.StandardOutput.ReadLineAsync().WaitAsync(FirstRoundLimit));
            Assert.Throws<StoreInUseException>(() => new FileKeyValueStore(StorePath));
        }
        finally
        {
            // In the finally, so a failed assertion leaves no game running. Kill does not wait for
            // the process to end, hence WaitForExit before the store is opened again.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        using var next = new FileKeyValueStore(StorePath);
        Assert.True(next.GetInt("mnm") > 0, "the coins the killed game saved are there");
    }
}
