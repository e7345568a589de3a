/*
 * Checks that a jump recorded as inputs gives the same flight when flown again. PlayWithBot makes
 * the original and Fly the repeat; both attach a JumpStateHash to the jumper just before the jump
 * of interest and return it with the result. The tests then compare step counts, hashes and
 * results, across frame rates, through stored text and over a hundred seeded set-ups. The class
 * shares the "game" collection because the game keeps static state.
 */
using KPoint.Desktop.Simulate;
using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Tests;

/// <summary>A jump kept as its inputs flies again as it flew: the same steps, distance, marks and points.</summary>
[Collection("game")]
public sealed class ReplayTests
{
    private static readonly HillCatalogue Catalogue = HillCatalogue.LoadDefault();

    /// <summary>
    /// Hills are numbered from 1, so the upper bound is included; each hill comes with three rates.
    /// </summary>
    public static TheoryData<int, int> EveryHillAtThreeFrameRates()
    {
        var data = new TheoryData<int, int>();
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
            foreach (int fps in new[] { 30, 60, 144 }) data.Add(hill, fps);
        return data;
    }

    private sealed record Flown(JumpRecord Record, JumpStateHash Hash, JumpReplay? Replay);

    /// <summary>Plays <paramref name="jumps"/> jumps with the bot and hashes the last.</summary>
    private static Flown PlayWithBot(SimulateOptions options, int jumps = 1, bool untilTouchdown = false)
    {
        var session = new JumpSession(options with { Jumps = jumps }, Catalogue);
        // The earlier jumps are played without a hash, which is attached only before the last.
        // With two jumps the loop runs once.
        for (int i = 1; i < jumps; i++) session.PlayNext();
        var hash = JumpStateHash.On(session.Jumper, untilTouchdown);
        var record = session.PlayNext();
        return new Flown(record, hash, session.Jumper.RecordedJump);
    }

    private static Flown Fly(JumpReplay replay, int fps, bool untilTouchdown = false)
    {
        // The frame rate is the caller's choice and need not be the one the jump was recorded at.
        var session = ReplayCommand.Prepare(replay, Catalogue, fps);
        var hash = JumpStateHash.On(session.Jumper, untilTouchdown);
        return new Flown(session.PlayNext(), hash, session.Jumper.RecordedJump);
    }

    /// <summary>Through the file's own text, as a stored replay comes back.</summary>
    private static JumpReplay ThroughText(JumpReplay replay) =>
        JumpReplay.Parse(replay.ToJson(), JumperController._numberOfHills, out var error) ?? throw new Xunit.Sdk.XunitException(error);

    private static void AssertSameLine(JumpRecord expected, JumpRecord actual)
    {
        // The lead is a frame-clock figure; after a long launch the frames stand a rounding apart from the physics steps.
        Assert.Equal(expected.TelemarkLead, actual.TelemarkLead, 1e-5f);
        // Marks are compared one by one here, because the type's own equality needn't look inside
        // a collection. Below, the lead and the marks are blanked on both sides, so that equality
        // covers the remaining fields exactly.
        Assert.Equal(expected.Marks, actual.Marks);
        Assert.Equal(expected with { TelemarkLead = 0, Marks = [] }, actual with { TelemarkLead = 0, Marks = [] });
    }

    [Theory, MemberData(nameof(EveryHillAtThreeFrameRates))]
    public void AJumpMidRoundFliesAgainStepForStepFromItsStoredText(int hill, int fps)
    {
        // The second jump of a round, with experience already earned, makes the replay carry what
        // it needs from before the jump; a first jump would not show a loss there.
        var original = PlayWithBot(new SimulateOptions { Hill = hill, Fps = fps, OverallExp = 400, HillExp = 50 }, jumps: 2);

        var replay = ThroughText(original.Replay!);
        var again = Fly(replay, fps);

        Assert.Equal(2, replay.Jump);
        AssertSameLine(original.Record, again.Record);
        // Hashes over no steps would match each other, so a fair number of steps is required
        // first.
        Assert.True(original.Hash.Steps > 100, $"only {original.Hash.Steps} steps hashed");
        Assert.True((original.Hash.Steps, original.Hash.Value) == (again.Hash.Steps, again.Hash.Value), FirstDifference(original.Hash, again.Hash) + $" {original.Hash.Steps} against {again.Hash.Steps} steps");
        // The replay carries its own distance and points, and these must agree with the new flight
        // as well.
        Assert.Equal(replay.Distance, again.Record.Distance);
        Assert.Equal(replay.Points, again.Record.Points);
    }

    [Theory, MemberData(nameof(CalibrationTests.EveryHill), MemberType = typeof(CalibrationTests))]
    public void AReplayFliesTheSameFlightAtEveryFrameRate(int hill)
    {
        // The hash is asked for only until touchdown. What follows is compared through distance,
        // points and marks, not step by step.
        var original = PlayWithBot(new SimulateOptions { Hill = hill, Fps = 60, StartOffset = 0.1f, EndOffset = -0.05f }, untilTouchdown: true);

        foreach (int fps in new[] { 30, 45, 60, 90, 144, 240 })
        {
            var again = Fly(original.Replay!, fps, untilTouchdown: true);
            Assert.True(original.Hash.Value == again.Hash.Value && original.Hash.Steps == again.Hash.Steps,
                FirstDifference(original.Hash, again.Hash) + $" hill {hill} at {fps} fps: {again.Hash.Steps} steps hashed {again.Hash.Value:x16}, at 60 fps {original.Hash.Steps} steps {original.Hash.Value:x16}");
            Assert.Equal((original.Record.Distance, original.Record.Points), (again.Record.Distance, again.Record.Points));
            Assert.Equal(original.Record.Marks, again.Record.Marks);
        }
    }

    /// <summary>
    /// Gives the first pair of trace entries that differ, as text for a failure message. If one
    /// trace is merely the start of the other, as a, b is of a, b, c, it gives an empty string, and
    /// the step counts in the message tell them apart.
    /// </summary>
    private static string FirstDifference(JumpStateHash a, JumpStateHash b)
    {
        int i = 0;
        while (i < a.Trace.Count && i < b.Trace.Count && a.Trace[i] == b.Trace[i]) i++;
        return i < Math.Min(a.Trace.Count, b.Trace.Count) ? $"{a.Trace[i]} against {b.Trace[i]}:" : "";
    }

    [Fact]
    public void AHundredSeededJumpsHashTheSameTwiceAndWhenReplayed()
    {
        int[] rates = [30, 60, 144];
        for (int seed = 1; seed <= 100; seed++)
        {
            // The remainders spread the set-ups without a random source, so a failing seed can be
            // run again. Hills stay within 1 to the number of hills, start offsets within -0.20 to
            // 0.20 and end offsets within -0.15 to 0.15; seed 1 gives 0.17 and 0.07. Every fifth
            // seed has no telemark height.
            var options = new SimulateOptions
            {
                Hill = seed % JumperController._numberOfHills + 1,
                Fps = rates[seed % rates.Length],
                Seed = seed,
                StartOffset = (seed * 37 % 41 - 20) / 100f,
                EndOffset = (seed * 53 % 31 - 15) / 100f,
                OverallExp = seed * 97 % 3000,
                TelemarkHeight = seed % 5 == 0 ? null : SimulateOptions.DefaultTelemarkHeight,
            };
            // Two sessions made from the same options must hash alike before a replay can be held
            // to the same standard.
            var first = PlayWithBot(options);
            var second = PlayWithBot(options);
            // The re-play's own judges would draw from seed 1: its marks can only match through the recorded draws.
            var replayed = Fly(ThroughText(first.Replay!), options.Fps);

            string jump = $"seed {seed} on hill {options.Hill} at {options.Fps} fps";
            Assert.True(first.Hash.Value == second.Hash.Value, $"{jump}: two runs hash apart");
            Assert.True(first.Hash.Value == replayed.Hash.Value && first.Hash.Steps == replayed.Hash.Steps, $"{jump}: the replay hashes apart");
            AssertSameLine(first.Record, replayed.Record);
        }
    }

    [Fact]
    public void AJumpHasNoReplayUntilTheJudgesHaveMarkedIt()
    {
        var session = new JumpSession(new SimulateOptions { Hill = 2 }, Catalogue);
        // Callers must allow for null here: a new session has a jumper but no recorded jump until
        // one has been played through.
        Assert.Null(session.Jumper.RecordedJump);
        session.PlayNext();
        Assert.NotNull(session.Jumper.RecordedJump);
    }
}
