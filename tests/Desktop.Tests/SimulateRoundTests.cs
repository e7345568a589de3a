/*
 * Plays whole rounds through the simulate command and checks the JSON line printed for each:
 * scores, experience, coins, ranks and the texts on the end panel. Rounds runs the command and
 * parses its output, and adds a leaderboard file with an unreachable address unless the test
 * brings its own. Many checks compare a round with the one before it, because what a round banks
 * is the starting point of the next. Tests that pass the data directory carry that state over two
 * separate runs; the others start from a store without earlier results. The rest covers option
 * parsing, help, the world list texts and the replay of a round's worst jump.
 */
using KPoint.Game.Common;
using System.Text.Json;
using KPoint.Desktop.CommandLine;
using KPoint.Desktop.Simulate;

namespace KPoint.Desktop.Tests;

/// <summary>Whole simulated rounds through the menu and the end panel. Game singletons are static, so these run one at a time.</summary>
[Collection("game")]
public sealed class SimulateRoundTests : IDisposable
{
    /// <summary>
    /// Names a subdirectory that does not exist yet, so a run given this path has to create it.
    /// </summary>
    private readonly string _dataDir = Path.Combine(TestDirectories.Make("rounds"), "data");

    public void Dispose()
    {
        // Tests without --data-dir leave no such directory, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    // Boards on a loopback port nobody listens on, so no round reaches a server someone runs on this machine.
    private static readonly Lazy<string> UnreachableBoards = new(() =>
    {
        // Binding to port 0 makes the system name a free port; stopping the listener leaves that
        // port with nobody answering. Lazy does this once and the tests share the resulting file.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        string path = Path.Combine(TestDirectories.Make("boards"), "leaderboard.json");
        // Starts from the shipped file so that codes and layout stay valid, and swaps just the
        // address. The text searched for has to match the shipped one exactly, so the two must be
        // changed together.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "leaderboard.json"));
        File.WriteAllText(path, shipped.Replace("http://127.0.0.1:5080/lb/", $"http://127.0.0.1:{port}/lb/"));
        return path;
    });

    /// <summary>
    /// Returns one element per round, in playing order, and fails at once if the command does not
    /// exit with success.
    /// </summary>
    internal static List<JsonElement> Rounds(params string[] args)
    {
        // A test that names its own leaderboard file keeps it; otherwise the unreachable one is
        // added.
        if (!args.Contains("--leaderboard")) args = [.. args, "--leaderboard", UnreachableBoards.Value];
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, SimulateCommand.Run(args, output));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    /// <summary>
    /// GetProperty throws when the name is missing, so a property dropped from the line fails the
    /// test that reads it.
    /// </summary>
    private static float F(JsonElement e, string name) => e.GetProperty(name).GetSingle();

    /// <summary>
    /// Requires a whole number: GetInt32 throws on a value such as 2.5, so reading a property this
    /// way also checks its form.
    /// </summary>
    private static int I(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    /// <summary>The place a later total takes behind an earlier one: ahead only when strictly higher.</summary>
    private static int PlaceBehind(float earlier, float later) => later > earlier ? 1 : 2;

    [Fact]
    public void Two_rounds_on_a_fresh_store_rank_bank_and_show_what_they_scored()
    {
        // Without --data-dir the rounds play in memory, so the first meets no stored experience,
        // record or rank.
        var rounds = Rounds("--rounds", "2", "--hill", "2");

        Assert.Equal(2, rounds.Count);
        Assert.True(rounds[0].GetProperty("tutorialPlayed").GetBoolean(), "no experience stored: the launch goes into the tutorial");
        Assert.False(rounds[1].GetProperty("tutorialPlayed").GetBoolean());
        // The counters start at zero to match the fresh store, which makes the first round's gain
        // measurable like the second's.
        float prevOverall = 0, prevHill = 0, prevCoins = 0;
        foreach (var r in rounds)
        {
            Assert.Equal(2, I(r, "hill"));
            var jumps = r.GetProperty("jumps").EnumerateArray().Select(j => j.GetSingle()).ToArray();
            Assert.Equal(3, jumps.Length);
            Assert.All(jumps, j => Assert.True(j > 0));
            // The total is a sum of floats that has been through JSON, hence the tolerance of
            // 0.01.
            Assert.Equal(jumps.Sum(), F(r, "total"), 0.01f);
            Assert.StartsWith("Best jump: ", r.GetProperty("metersText").GetString());
            // The panel's number is built with the game's own NumberText, so the check follows its
            // rounding and format.
            Assert.StartsWith("Points: " + NumberText.Of(F(r, "total")) + "  Record: ", r.GetProperty("pointsText").GetString());

            // These are running totals, so a round's own credit is the difference from the
            // previous round. The hill may gain at most one more than the overall experience:
            // gains of 4 and 3 pass, 5 and 3 do not.
            float overall = F(r, "overallExp"), hill = I(r, "hillExp"), coins = I(r, "coins");
            Assert.True(overall > prevOverall && coins > prevCoins, "every round banks experience and coins");
            // An odd credit goes to the hill.
            Assert.InRange(hill - prevHill - (overall - prevOverall), 0, 1);
            (prevOverall, prevHill, prevCoins) = (overall, hill, coins);
        }

        // The first result enters an empty list, so it ranks first and is announced as a new
        // record.
        Assert.Equal(1, I(rounds[0], "localRank"));
        Assert.Contains("NEW LOCAL RECORD!: " + NumberText.Of(F(rounds[0], "total")), rounds[0].GetProperty("pointsBreadText").GetString());
        int second = I(rounds[1], "localRank");
        // Either round may score higher, so the expected place is worked out from the two totals.
        // With 150 and then 160 the second round is 1st; with 150 and then 150 it is 2nd.
        Assert.Equal(PlaceBehind(F(rounds[0], "total"), F(rounds[1], "total")), second);
        // The record shown is the one that stood before this round, so round 2 shows round 1's
        // total even when it has beaten it.
        Assert.EndsWith("  Record: " + NumberText.Of(F(rounds[0], "total")), rounds[1].GetProperty("pointsText").GetString());
        if (second == 2) Assert.Contains("Local rank: 2", rounds[1].GetProperty("pointsBreadText").GetString());
    }

    [Fact]
    public void Restarted_rounds_begin_at_the_end_panel_and_measure_themselves_against_the_stored_record()
    {
        // The experience given keeps the first launch out of the tutorial.
        var rounds = Rounds("--rounds", "3", "--restart", "--hill", "2", "--overall-exp", "100");

        // The menu starts the first round; the later ones are started from the end panel.
        Assert.Equal(["menu", "restart", "restart"], rounds.Select(r => r.GetProperty("startedBy").GetString()));
        // Follows the record through the rounds: each panel must show the value from before its
        // round, and the store must hold the better of the two afterwards. If the best jumps were
        // 80, 75 and 90, the panels would show 0, 80 and 80, and the store would hold 80, 80 and
        // 90.
        float stored = 0;
        foreach (var r in rounds)
        {
            Assert.EndsWith("m  Record: " + NumberText.Of(stored) + "m", r.GetProperty("metersText").GetString());
            float after = F(r, "storedBestJump");
            Assert.Equal(Math.Max(stored, F(r, "bestJump")), after);
            stored = after;
            // The same hill's list gathers every round.
            Assert.InRange(I(r, "localRank"), 1, I(r, "round"));
        }
        // Without this, the loop would also pass if every best jump and every stored record were
        // 0.
        Assert.True(stored > 0, "no record was ever stored");
    }

    [Fact]
    public void A_second_run_on_the_same_data_directory_continues_the_first()
    {
        // Two separate commands share nothing but the directory, so whatever the second knows of
        // the first was read from disk.
        var first = Rounds("--rounds", "1", "--hill", "3", "--data-dir", _dataDir).Single();
        Assert.True(File.Exists(Path.Combine(_dataDir, StoreFactory.FileName)));
        var second = Rounds("--rounds", "1", "--hill", "3", "--data-dir", _dataDir).Single();

        Assert.True(first.GetProperty("tutorialPlayed").GetBoolean());
        Assert.False(second.GetProperty("tutorialPlayed").GetBoolean(), "the experience banked by the first run is still there");
        Assert.True(F(second, "overallExp") > F(first, "overallExp"));
        Assert.True(I(second, "hillExp") > I(first, "hillExp"));
        Assert.True(I(second, "coins") > I(first, "coins"));
        // The list of results is kept too: the second run is ranked against the first run's total.
        Assert.Equal(PlaceBehind(F(first, "total"), F(second, "total")), I(second, "localRank"));
        Assert.EndsWith("  Record: " + NumberText.Of(F(first, "total")), second.GetProperty("pointsText").GetString());
    }

    [Fact]
    public void Given_experience_replaces_the_stored_one_and_skips_the_tutorial()
    {
        // Leaves a small amount of experience and one result in the store for the next run to
        // find.
        var first = Rounds("--rounds", "1", "--hill", "1", "--data-dir", _dataDir).Single();
        // Both experience values are given, so neither is taken from the store.
        var given = Rounds("--rounds", "1", "--hill", "1", "--data-dir", _dataDir, "--overall-exp", "1000", "--hill-exp", "50").Single();

        Assert.False(given.GetProperty("tutorialPlayed").GetBoolean());
        // The range is the given 1000 plus a credit of 1 to 10 for the round just played; the
        // hill's 50 becomes 51 to 60 in the same way.
        Assert.InRange(F(given, "overallExp"), 1001, 1010);
        Assert.InRange(I(given, "hillExp"), 51, 60);
        // Replacing the experience leaves the results alone: the round is still ranked against the
        // earlier total.
        Assert.Equal(PlaceBehind(F(first, "total"), F(given, "total")), I(given, "localRank"));
    }

    /// <summary>
    /// Several options make sense only together with --rounds or --data-dir, and the message names
    /// the missing partner. The limits of --rounds are tried with 0 and with a word.
    /// </summary>
    [Theory]
    [InlineData("--rounds 0", "--rounds needs a whole number from 1 to 10000, not '0'")]
    [InlineData("--rounds x", "--rounds needs a whole number from 1 to 10000, not 'x'")]
    [InlineData("--rounds", "--rounds needs a value")]
    [InlineData("--rounds 2 --jumps 3", "--rounds plays three jumps a round; leave out --jumps and --table")]
    [InlineData("--rounds 2 --table", "--rounds plays three jumps a round; leave out --jumps and --table")]
    [InlineData("--data-dir /tmp/kp", "--data-dir keeps the store of --rounds; it needs --rounds")]
    [InlineData("--rounds 1 --data-dir= ", "--data-dir needs a path")]
    [InlineData("--restart", "--restart restarts the rounds of --rounds; it needs --rounds")]
    [InlineData("--rounds 2 --restart=yes", "--restart takes no value")]
    [InlineData("--rounds 1 --memory-if-running", "--memory-if-running goes with --data-dir; without it the rounds play in memory anyway")]
    [InlineData("--rounds 1 --data-dir /tmp/kp --memory-if-running=yes", "--memory-if-running takes no value")]
    public void Bad_round_lines_exit_with_two_and_explain(string line, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Dropping empty entries matters for the row ending in a space: it leaves "--data-dir=" as
        // the last argument, an option with an empty value. The delegate throws if a refused line
        // were to start playing.
        int exit = CommandDispatcher.Run(["simulate", .. line.Split(' ', StringSplitOptions.RemoveEmptyEntries)], _ => throw new InvalidOperationException("played"), output, errors);

        Assert.Equal(ExitCodes.BadUsage, exit);
        Assert.StartsWith($"kpoint: {message}{Environment.NewLine}", errors.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Whether experience is stored depends on the option being present, not on its value:
    /// "--overall-exp 0" stores a zero, while a line without the option leaves the stored value
    /// alone. The rows also put options before and after --rounds, since order must not matter.
    /// </summary>
    [Theory]
    [InlineData("--rounds 3", 3, null, false, false, false)]
    [InlineData("--rounds=2 --data-dir /tmp/kp --overall-exp 0", 2, "/tmp/kp", true, false, false)]
    [InlineData("--hill-exp 5 --rounds 1", 1, null, false, true, false)]
    [InlineData("--restart --rounds 4", 4, null, false, false, true)]
    public void Round_lines_store_only_the_experience_given(string line, int rounds, string? dataDir, bool storesOverall, bool storesHill, bool restart)
    {
        var o = SimulateOptionParser.Parse(line.Split(' '));

        Assert.Equal(restart, o.Restart);
        Assert.Equal(rounds, o.Rounds);
        Assert.Equal(dataDir, o.DataDirectory);
        Assert.Equal(storesOverall, o.StoresOverallExp);
        Assert.Equal(storesHill, o.StoresHillExp);
    }

    [Fact]
    public void Help_names_the_round_options()
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, SimulateCommand.Run(["--help"], output));
        Assert.Contains("--rounds N", output.ToString());
        Assert.Contains("--data-dir DIR", output.ToString());
        Assert.Contains("--restart", output.ToString());
        Assert.Contains("--memory-if-running", output.ToString());
    }

    [Fact]
    public void Round_lines_tell_the_world_place_shown_and_the_latest_results_as_shown()
    {
        // Rounds supplies the address nobody answers, so the world rank is null, the latest
        // results still show the waiting text, and the panel says the position is not available.
        var unreachable = Rounds("--rounds", "1", "--overall-exp", "50")[0];
        Assert.Equal(JsonValueKind.Null, unreachable.GetProperty("worldRank").ValueKind);
        Assert.Equal(["Waiting...", ""], unreachable.GetProperty("latestScores").EnumerateArray().Select(c => c.GetString()));
        Assert.EndsWith("\nWorld position not avail.", unreachable.GetProperty("pointsBreadText").GetString());

        string bad = Path.Combine(TestDirectories.Make("bad-boards"), "leaderboard.json");
        // This file has an address but no board codes, so there is no list to ask for. The panel
        // then gives a different text from the one for a server that does not answer.
        File.WriteAllText(bad, "{\"urlStart\": \"http://127.0.0.1:1/nolb\"}");
        try
        {
            var none = Rounds("--rounds", "1", "--overall-exp", "50", "--leaderboard", bad)[0];
            Assert.Equal(JsonValueKind.Null, none.GetProperty("worldRank").ValueKind);
            Assert.EndsWith("\nWorld top list not available!", none.GetProperty("pointsBreadText").GetString());
        }
        finally
        {
            File.Delete(bad);
        }
    }

    [Fact]
    public void With_rejump_each_round_watches_the_clip_and_replays_its_worst_jump()
    {
        // The stored experience keeps both rounds out of the tutorial.
        var rounds = Rounds("--rounds", "2", "--rejump", "--overall-exp", "5");
        Assert.Equal(2, rounds.Count);
        foreach (var r in rounds)
        {
            // These are the points of the three jumps as first played; the replayed jump is
            // reported apart and does not overwrite its entry.
            var jumps = r.GetProperty("jumps").EnumerateArray().Select(j => j.GetSingle()).ToArray();
            var rejump = r.GetProperty("rejump");
            int jump = I(rejump, "jump");
            // IndexOf finds the first lowest value, so a tie goes to the earlier jump, and 1 is
            // added because jumps count from 1. Points of 60, 55 and 55 give index 1, so jump 2.
            int worst = Array.IndexOf(jumps, jumps.Min()) + 1;
            Assert.Equal(worst, jump);
            float points = F(rejump, "points");
            // The round's total is the one from before the replay, and the new points take the
            // place of the old. A total of 170 with a worst jump of 55 replayed for 62 gives 177.
            // There is no maximum in the sum, so a poorer replay lowers the total.
            Assert.Equal(F(r, "total") - jumps[jump - 1] + points, F(rejump, "total"), 0.01f);
        }
    }

    [Fact]
    public void Without_rejump_the_line_says_no_clip_was_watched()
    {
        var round = Rounds("--rounds", "1", "--overall-exp", "5").Single();
        // The property is still present, with a JSON null as its value, so a reader can rely on
        // finding it.
        Assert.Equal(JsonValueKind.Null, round.GetProperty("rejump").ValueKind);
    }
}
