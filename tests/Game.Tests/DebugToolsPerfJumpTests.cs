/*
 * Drives the automatic test jump frame by frame and checks when it takes off, when it makes the
 * telemark and how a series of such jumps carries on. DebugToolsGame.Start gives a round in debug
 * mode with the debug values set, DebugStartPerfJump sets the jump going, and StepUntil runs
 * frames until the jumper reaches a state. StepUntil returns at once if the jumper is already in
 * that state, so waiting for the next jump's state means passing through another one first.
 */
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Platform;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the game keeps
/// data in the static SharedData.Instance.
/// </summary>
[Collection("game")]
public class DebugToolsPerfJumpTests
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, 0f)]
    [InlineData(8, 0f)]
    [InlineData(3, 0.37f)]
    public void The_automatic_takeoff_lifts_on_the_first_frame_past_the_edge(int hill, float fixedPower)
    {
        var game = DebugToolsGame.Start(hill, j => j._debugTakeoffPower = fixedPower);
        var j = game.Jumper;
        j.DebugStartPerfJump();
        game.StepUntil(JumperState.jump_start);
        Assert.Equal(0, j._takeoffStartOffset);

        // The callback also runs on the frame that lifts off, so the state check keeps the last
        // position before takeoff.
        float before = j.Owner.Position.X;
        game.StepUntil(JumperState.air, () => { if (j._jumpSate == JumperState.jump_start) before = j.Owner.Position.X; });
        float x = j.Owner.Position.X, edge = j._ponnistusLopetusRaja.Position.X;
        Assert.True(before <= edge && x > edge, $"lifted at {x} after {before}, edge {edge}");

        float travelPastEdge = x - edge;
        // The distance travelled past the edge within the frame is taken off the power. A fixed
        // power other than 0 replaces the whole sum, so 0.37 is shown whatever the overshoot.
        float expected = fixedPower != 0 ? fixedPower : j._power + j._takeoffStartOffset - travelPastEdge;
        Assert.Equal(NumberText.Power(expected), j._powerText!.Value);
        Assert.Equal(j._linearDragInAir[hill - 1], j._rigid.LinearDrag, 5);
        AssertGrey(0.9f, j._debugLentorPointColor);
    }

    [Fact]
    public void Each_automatic_takeoff_darkens_the_dots_until_they_are_black()
    {
        // With the limit out of reach the series goes on by itself to the second takeoff needed
        // below.
        var game = DebugToolsGame.Start(1, j => j._debugMaxExpa = int.MaxValue);
        var j = game.Jumper;
        // Each takeoff takes 0.1 off: 0.15 becomes 0.05, and the next one stops at 0 instead of
        // going to -0.05.
        j._debugLentorPointColor = new Color(0.15f, 0.15f, 0.15f);
        j.DebugStartPerfJump();
        game.StepUntil(JumperState.air);
        AssertGrey(0.05f, j._debugLentorPointColor);
        // The jumper is still in the air here, so the wait for air below needs this step in
        // between to mean the next jump.
        game.StepUntil(JumperState.jump_start);
        game.StepUntil(JumperState.air);
        AssertGrey(0, j._debugLentorPointColor);
    }

    [Theory]
    [InlineData(1, 1.0f, true)]
    [InlineData(1, 0.5f, false)]
    [InlineData(6, 1.0f, true)]
    public void The_automatic_telemark_comes_once_the_ground_is_near_and_the_start_line_far(int hill, float minDist, bool completes)
    {
        var game = DebugToolsGame.Start(hill, j => j._debugMinDistToMakeTelemark = minDist);
        var j = game.Jumper;
        j.DebugStartPerfJump();
        game.StepUntil(JumperState.air);

        Vector2 previous = default;
        game.StepUntil(JumperState.air_telemark, () => { if (j._jumpSate == JumperState.air) previous = j.Owner.Position.XY(); });
        var at = j.Owner.Position.XY();
        var startLine = j._ponnistusAloitusRaja.Position.XY();
        Assert.True(Vector2.Distance(at, startLine) > 6);
        Assert.True(Vector2.Distance(at, j.GetHitPointToHill(at.X, at.Y)) < minDist);
        // Both conditions must not have held one frame earlier, which pins the telemark to the
        // first frame that allows it.
        bool nearAFrameEarlier = Vector2.Distance(previous, startLine) > 6
            && Vector2.Distance(previous, j.GetHitPointToHill(previous.X, previous.Y)) < minDist;
        Assert.False(nearAFrameEarlier, "the telemark came a frame late");
        Assert.True(j._telemarkDone);
        Assert.Equal(0.3f, j._rigid.LinearDrag, 5);

        game.StepUntil(JumperState.landed);
        // Begun within 1.0 of the ground the telemark has time to finish; on hill 1, begun within
        // 0.5, it does not.
        Assert.Equal(completes, j._telemarkSuccessfull);
    }

    [Fact]
    public void A_series_runs_on_into_a_new_round_and_stops_when_the_hill_experience_reaches_the_limit()
    {
        var game = DebugToolsGame.Start(1, j =>
        {
            j._debugOverallExp = 500;
            j._debugHillExp = 100;
            j._debugIncOveralExpa = 10;
            j._debugIncHillExpa = 50;
            j._debugMaxExpa = 250;
        });
        var j = game.Jumper;
        var landings = new List<(int Jump, int HillExp, int Overall, float Counted)>();
        var last = j._jumpSate;
        void Watch()
        {
            // Records the change into landed, not the state, so a landing that lasts many frames
            // is listed once.
            if (j._jumpSate == JumperState.landed && last != JumperState.landed)
                landings.Add((j._jumpNumber, j._expInHill[0], j._takeoffExpPoints, j._countedTakeOffExp));
            last = j._jumpSate;
        }

        j.DebugStartPerfJump();
        // A jump number of 4 marks the series as stopped. Each jump adds 10 overall and 50 on the
        // hill until the hill reaches 250.
        game.Host.StepUntil(() => { game.Host.Step(); Watch(); return j._jumpNumber == 4; }, 20_000);
        // The last column is half the overall experience plus the hill's: 500 * 0.5 + 100 = 350,
        // then 510 * 0.5 + 150 = 405. The fourth landing is jump 1 of a new round.
        Assert.Equal([(1, 100, 500, 350f), (2, 150, 510, 405f), (3, 200, 520, 460f), (1, 250, 530, 515f)], landings);
        // The round's sum holds just the fourth jump, so it was cleared when the new round began.
        Assert.Equal(j._totalPoints, j._allThreeJumpPoints, 4);

        game.Host.StepSeconds(3);
        Assert.Equal(JumperState.ready_to_restart, j._jumpSate);
        Assert.Equal(4, j._jumpNumber);
        Assert.Equal(4, landings.Count);

        // A start by hand works even at the limit: it adds the steps once more, giving 300 and
        // 540, and the series stops again after one landing.
        j.DebugStartPerfJump();
        Assert.Equal(1, j._jumpNumber);
        Assert.Equal(300, j._expInHill[0]);
        Assert.Equal(540, j._takeoffExpPoints);
        Assert.Equal(540 * 0.5f + 300, j._countedTakeOffExp);
        game.Host.StepUntil(() => { game.Host.Step(); Watch(); return j._jumpNumber == 4; }, 20_000);
        Assert.Equal((1, 300, 540, 570f), landings[^1]);
        Assert.Equal(5, landings.Count);
    }

    [Fact]
    public void A_re_jump_is_not_carried_on_by_the_series()
    {
        // The limit is out of reach, so it cannot be what ends the series here; the reward jump
        // has to be.
        var game = DebugToolsGame.Start(1, j => j._debugMaxExpa = int.MaxValue);
        var j = game.Jumper;
        j._rewardJump = true;
        int hillExp = j._debugHillExp;
        j.DebugStartPerfJump();
        game.StepUntil(JumperState.ready_to_restart);
        // Leaves time for a further jump to start, were one planned.
        game.Host.StepSeconds(1);
        Assert.Equal(JumperState.ready_to_restart, j._jumpSate);
        Assert.Equal(1, j._jumpNumber);
        Assert.Equal(hillExp, j._debugHillExp);
    }

    private static void AssertGrey(float expected, Color c)
    {
        Assert.Equal(expected, c.R, 5);
        Assert.Equal(expected, c.G, 5);
        Assert.Equal(expected, c.B, 5);
        Assert.Equal(1, c.A);
    }
}
