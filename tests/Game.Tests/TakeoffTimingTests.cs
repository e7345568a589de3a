/*
 * Plays jumps in a headless game and checks that the takeoff's power, offset and moment follow the
 * time of the touch itself. Each test slides the jumper to a spot near the start line, puts a
 * press or lift at a fraction of the coming frame, and steps until the state changes. A touch time
 * is worked out from the current game time and NextFrameEnd, so it has to be given before that
 * frame is stepped.
 */
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>The takeoff is timed where the finger moved, not where a frame fell, at every frame rate.</summary>
[Collection("game")]
public class TakeoffTimingTests
{
    public static TheoryData<int> FrameRates => [30, 45, 60, 90, 144, 240];

    /// <summary>A jump on <paramref name="hill"/> slid down until the jumper is <paramref name="pastStartLine"/> beyond the start line.</summary>
    private static GameHost SlideTo(int hill, int fps, float pastStartLine)
    {
        var game = new GameHost(hill, frameTime: 1f / fps);
        var j = game.Jumper;
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.True(game.Host.StepUntil(() => j.Owner.Position.X > j._ponnistusAloitusRaja.Position.X + pastStartLine));
        return game;
    }

    /// <summary>Game time <paramref name="share"/> of the way into the next frame.</summary>
    private static double IntoNextFrame(GameHost game, double share) =>
        game.Engine.Time.Time + share * (game.Host.NextFrameEnd - game.Engine.Time.Time);

    [Theory, MemberData(nameof(FrameRates))]
    public void The_power_is_the_time_held_whatever_the_frame_rate(int fps)
    {
        var game = SlideTo(4, fps, 0.05f);
        var j = game.Jumper;
        // At 30 fps a frame lasts about 33 ms, so the press falls 10 ms into one frame and the
        // lift 23 ms into a later one. A power counted in whole frames would miss the four
        // decimals compared below.
        double press = IntoNextFrame(game, 0.3);
        game.Host.FingerDownAt(press);
        game.Host.StepSeconds(0.2f);
        double lift = IntoNextFrame(game, 0.7);
        game.Host.FingerUpAt(lift);
        Assert.True(game.StepUntilState(JumperState.air, 1));

        Assert.True(j.Owner.Position.X < j._ponnistusLopetusRaja.Position.X + 1, "the lift came long after the edge");
        Assert.Equal((float)(lift - press), j.TakeoffTimingPower, 4);
    }

    [Theory]
    [InlineData(30, 0.1)]
    [InlineData(30, 0.9)]
    [InlineData(60, 0.5)]
    [InlineData(144, 0.2)]
    [InlineData(240, 0.1)]
    [InlineData(240, 0.9)]
    public void The_takeoff_comes_on_the_physics_step_that_holds_the_lift(int fps, double share)
    {
        var game = SlideTo(3, fps, 0.05f);
        var j = game.Jumper;
        game.Host.FingerDownAt(IntoNextFrame(game, 0.5));
        game.Host.StepSeconds(0.15f);
        double lift = IntoNextFrame(game, share);
        game.Host.FingerUpAt(lift);

        // At most one second of frames, with the state checked after each, so a takeoff that comes
        // too early fails just as a late one does.
        for (int frame = 0; frame < fps && j._jumpSate != JumperState.air; frame++)
        {
            game.Host.Step();
            // A frame need not run a physics step: with steps of 0.02 s, 240 fps gives about five
            // frames to a step. The state may change only once FixedTime has passed the lift.
            bool stepRan = game.Engine.Time.FixedTime > lift;
            Assert.Equal(stepRan, j._jumpSate == JumperState.air);
        }
        Assert.Equal(JumperState.air, j._jumpSate);
    }

    [Theory, MemberData(nameof(FrameRates))]
    public void The_start_booster_starts_at_the_line_itself_so_it_is_never_judged_late(int fps)
    {
        var game = new GameHost(6, frameTime: 1f / fps);
        var j = game.Jumper;
        // No finger goes down after the first tap, so reaching jump_start is the booster's work
        // alone.
        j._activeBooster = Booster.takeoff_start;
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.True(game.StepUntilState(JumperState.jump_start));

        Assert.Equal(TakeOffError.no_value, j._takeoffError);
        Assert.Equal(0, j._negatPowerImage!.FillAmount);
        Assert.Equal(0, j._takeoffStartOffset);
    }

    [Theory, MemberData(nameof(FrameRates))]
    public void A_start_before_the_line_loads_only_from_the_line_and_costs_its_distance(int fps)
    {
        var game = new GameHost(2, frameTime: 1f / fps);
        var j = game.Jumper;
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.True(game.Host.StepUntil(() => j.Owner.Position.X > j._ponnistusAloitusRaja.Position.X - 0.3f));
        double press = IntoNextFrame(game, 0.5);
        game.Host.FingerDownAt(press);
        // The finger stays down across the line, which splits the held time into a part before it
        // that must not load and a part after it that must.
        Assert.True(game.Host.StepUntil(() => j.Owner.Position.X > j._ponnistusAloitusRaja.Position.X + 0.1f));
        double lift = IntoNextFrame(game, 0.5);
        game.Host.FingerUpAt(lift);
        Assert.True(game.StepUntilState(JumperState.air, 1));

        Assert.True(j._takeoffStartOffset < 0, "an early start cost nothing");
        Assert.True(j._power < lift - press - 0.01, $"{j._power} s loaded of {lift - press} s held, most of it before the line");
        // The offset is negative here, so adding it lowers the result: 0.2 loaded with an offset
        // of -0.05 gives 0.15.
        Assert.Equal(j._power + j._takeoffStartOffset, j.TakeoffTimingPower, 5);
    }
}
