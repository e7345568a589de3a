/*
 * Drives the simulate command into rounds that cannot finish and hill data that cannot load, and
 * checks the exit code, the single error line and the empty output. Run takes the catalogue as a
 * function, which lets a test hand in altered hill data or a loader that throws. The last test
 * goes the other way and shows that an extreme booster still lets the round end on each hill.
 */
using System.Text.Json;
using KPoint.Desktop.Simulate;
using KPoint.Game.Scenes;
using KPoint.Game.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>What simulate says when a round cannot be played, and the flights that once could not end.</summary>
[Collection("game")]
public sealed class SimulateFailureTests : IDisposable
{
    /// <summary>
    /// The store is written here by the command and reopened by the test; Dispose removes the
    /// directory with whatever is in it.
    /// </summary>
    private readonly string _dataDir = TestDirectories.Make("simfail");

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static (int Exit, string Output, string Errors) Run(Func<HillCatalogue> catalogue, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The catalogue is passed unloaded, so a failure to load happens inside the command and
        // becomes its error line.
        int exit = SimulateCommand.Run(args, output, errors, catalogue);
        return (exit, output.ToString(), errors.ToString());
    }

    // Without gravity the released jumper never moves off the top of the in-run, so no round can end.
    private static HillCatalogue Weightless()
    {
        var c = HillCatalogue.LoadDefault();
        // The with expressions make changed copies, leaving the hills as loaded and altering just
        // the jumper's gravity.
        return c with { Jumper = c.Jumper with { GravityScale = 0 } };
    }

    [Fact]
    public void A_round_that_cannot_end_is_one_line_and_exit_one_and_the_store_is_kept()
    {
        // Two rounds are asked for, but the first already fails, so the error names round 1 and
        // nothing is printed.
        var (exit, output, errors) = Run(Weightless, "--rounds", "2", "--hill", "3", "--fps", "10", "--overall-exp", "500", "--data-dir", _dataDir);

        Assert.Equal(ExitCodes.Failure, exit);
        Assert.Equal($"kpoint: simulate failed: round 1 on hill 3: the round waited 120 s for the jumper to stop{Environment.NewLine}", errors);
        Assert.Equal("", output);
        // The store is opened again after the command has returned. The 500 given on the command
        // line must be there although no round was completed.
        using var store = StoreFactory.Open(_dataDir, memoryIfRunning: false, TextWriter.Null);
        Assert.NotNull(store);
        Assert.Equal(500, new StoredSettings(store).GetOverallExperience());
    }

    [Fact]
    public void Hill_data_that_cannot_be_read_is_one_line_and_exit_one()
    {
        // The exception's message is expected word for word after the "simulate failed" prefix,
        // with no stack trace.
        var (exit, output, errors) = Run(() => throw new HillDataException("the hill data is not valid: no hills"), "--jumps", "1");

        Assert.Equal(ExitCodes.Failure, exit);
        Assert.Equal($"kpoint: simulate failed: the hill data is not valid: no hills{Environment.NewLine}", errors);
        Assert.Equal("", output);
    }

    [Theory, MemberData(nameof(CalibrationTests.EveryHill), MemberType = typeof(CalibrationTests))]
    public void A_booster_that_flies_past_the_whole_slope_still_ends_the_round(int hill)
    {
        // Uses the largest experience the option table accepts for a booster, so the case moves
        // along if that limit is changed.
        var (exit, output, errors) = Run(HillCatalogue.LoadDefault, "--rounds", "1", "--hill", hill.ToString(), "--booster", $"expa:{CommandLine.PlayOptionTable.MaxBoosterExp}", "--overall-exp", "100", "--fps", "30");

        // The error text serves as the assertion message, so a failing hill tells why its round
        // did not end.
        Assert.True(exit == ExitCodes.Ok, errors);
        var round = JsonDocument.Parse(output).RootElement;
        Assert.All(round.GetProperty("jumps").EnumerateArray(), j => Assert.True(j.GetSingle() > 0));
    }
}
