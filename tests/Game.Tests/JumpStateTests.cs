/*
 * Drives a whole game through GameHost with taps and timed steps, and checks how the jumper's
 * state and its physics body answer. A jump goes from still to hill when a finger is lifted, on to
 * air, and ends in ready_to_restart, from which a tap leads to the next of three jumps. Most tests
 * begin with ReadyOn, because touches straight after a reset are ignored. Frame length matters
 * wherever a test counts steps, so it can be chosen per game.
 */
using System.Numerics;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class JumpStateTests
{
    /// <summary>A round on the hill, past the quarter second in which touches are not read.</summary>
    private static GameHost ReadyOn(int hill, float frameTime = 1f / 60f)
    {
        var game = new GameHost(hill, frameTime: frameTime);
        game.Host.StepSeconds(0.3f);
        return game;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.08f)]
    [InlineData(0.14f)]
    public void A_tap_lifted_within_0_2_s_of_the_reset_is_ignored(float waitBeforeTap)
    {
        // ReadyOn is not used here, because the ignored period after the reset is the subject. The
        // waits of 0, 0.08 and 0.14 s all put the lift inside that period, and the later tap shows
        // that the early one left nothing blocked.
        var game = new GameHost(2);
        if (waitBeforeTap > 0) game.Host.StepSeconds(waitBeforeTap);

        game.Host.Tap();
        game.Host.StepSeconds(0.5f);

        Assert.Equal(JumperState.still, game.Jumper._jumpSate);
        game.Host.Tap();
        Assert.Equal(JumperState.hill, game.Jumper._jumpSate);
    }

    [Fact]
    public void The_jump_starts_when_the_finger_is_lifted_not_when_it_touches()
    {
        var game = ReadyOn(2);

        game.Host.FingerDown();
        // Ten frames with the finger held down prove that the touch alone does nothing, however
        // many frames read it.
        game.Host.Step(10);
        Assert.Equal(JumperState.still, game.Jumper._jumpSate);

        game.Host.FingerUp();
        game.Host.Step();
        Assert.Equal(JumperState.hill, game.Jumper._jumpSate);
    }

    [Fact]
    public void On_hill_1_the_body_is_released_half_a_second_after_the_lift()
    {
        var game = ReadyOn(1);
        var j = game.Jumper;
        var top = j.Owner.Position;

        game.Host.Tap();
        Assert.Equal(JumperState.hill, j._jumpSate);
        Assert.False(j._rigid.Simulated);

        // The release is bracketed: at 0.45 s the body is still off and in place, and 0.1 s later,
        // at about 0.55 s, it is simulated.
        game.Host.StepSeconds(0.45f);
        Assert.False(j._rigid.Simulated);
        Assert.Equal(top, j.Owner.Position);

        game.Host.StepSeconds(0.1f);
        Assert.True(j._rigid.Simulated);
        game.Host.StepSeconds(0.2f);
        Assert.True(j.Owner.Position.X > top.X, "the jumper did not move once released");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void On_other_hills_the_body_is_released_on_the_lift(int hill)
    {
        var game = ReadyOn(hill);
        var j = game.Jumper;
        var top = j.Owner.Position;
        Assert.False(j._rigid.Simulated);

        game.Host.Tap();

        // The check follows the tap with no extra step, so a delay like the one on hill 1 would
        // fail here.
        Assert.True(j._rigid.Simulated);
        game.Host.StepSeconds(0.2f);
        Assert.True(j.Owner.Position.X > top.X, "the jumper did not move at once");
    }

    [Fact]
    public void Never_touching_on_the_in_run_misses_the_takeoff_with_four_times_the_flight_drag_and_power_0()
    {
        var game = ReadyOn(2);
        var j = game.Jumper;
        game.Host.Tap();

        Assert.True(game.StepUntilState(JumperState.air), "the jumper never left the table");

        // With no touch on the in-run the drag becomes four times the in-air entry, compared to
        // five decimals. The game runs on hill 2 and the table is read at index 1.
        Assert.Equal(j._linearDragInAir[1] * 4, j._rigid.LinearDrag, 5);
        Assert.False(j._takeOffMade);
        Assert.Equal(0f, j._power);
        Assert.True(j.Owner.Position.X > j._ponnistusLopetusRaja.Position.X);
        if (j._powerText != null) Assert.Equal("0", j._powerText.Value);
    }

    [Fact]
    public void A_second_finger_tapped_while_the_first_is_held_does_not_start_the_jump()
    {
        var game = ReadyOn(2);
        var input = game.Engine.Input;
        game.Host.FingerDown();
        game.Host.Step();

        // The second finger goes down and up with no frame between, so both events reach the game
        // in the same step. The first finger is still held, and only its own lift may start the
        // jump.
        input.PressFinger(5, new Vector2(100, 100));
        input.ReleaseFinger(5);
        game.Host.Step(3);
        Assert.Equal(JumperState.still, game.Jumper._jumpSate);

        game.Host.FingerUp();
        game.Host.Step();
        Assert.Equal(JumperState.hill, game.Jumper._jumpSate);
    }

    [Fact]
    public void A_tap_after_jumps_1_and_2_starts_the_next_jump_and_after_jump_3_starts_nothing()
    {
        var game = ReadyOn(2);
        var j = game.Jumper;
        for (int jump = 1; jump <= 3; jump++)
        {
            Assert.Equal(jump, j._jumpNumber);
            // Each new jump begins with a reset, so the wait has to be repeated on every pass or
            // the tap would be ignored.
            game.Host.StepSeconds(0.3f);
            game.Host.Tap();
            Assert.Equal(JumperState.hill, j._jumpSate);
            Assert.True(game.StepUntilState(JumperState.ready_to_restart, 90), $"jump {jump} never stopped");

            game.Host.Tap();

            // After jumps 1 and 2 the tap puts the jumper back at its start position with the
            // number raised by one, for example from 1 to 2. After jump 3 these checks are skipped
            // and the state is judged below the loop.
            if (jump < 3)
            {
                Assert.Equal(JumperState.still, j._jumpSate);
                Assert.Equal(jump + 1, j._jumpNumber);
                Assert.Equal(j._playerStartPos, j.Owner.Position);
            }
        }
        // The tap inside the loop was the first after jump 3. A second one a full second later
        // shows that the end state does not depend on when the tap comes.
        game.Host.StepSeconds(1);
        game.Host.Tap();
        Assert.Equal(JumperState.ready_to_restart, j._jumpSate);
        Assert.Equal(3, j._jumpNumber);
    }

    [Fact]
    public void After_a_reset_the_body_is_simulated_for_two_physics_steps_and_frozen_at_the_third()
    {
        // One physics step per frame.
        var game = ReadyOn(2, frameTime: 0.02f);
        var j = game.Jumper;

        j.RestartGame();
        Assert.Equal(2, j._updateRigidSimulated);
        Assert.True(j._rigid.Simulated);

        var seen = new List<(int Counter, bool Simulated)>();
        // Three steps take the counter from 2 through 1 and 0 to -1, where the body is switched
        // off. The two further steps show that it stays at -1 and the body is not switched on
        // again.
        for (int i = 0; i < 5; i++)
        {
            game.Host.Step();
            seen.Add((j._updateRigidSimulated, j._rigid.Simulated));
        }

        Assert.Equal([(1, true), (0, true), (-1, false), (-1, false), (-1, false)], seen);
    }
}
