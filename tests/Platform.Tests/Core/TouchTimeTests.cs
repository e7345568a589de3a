/*
 * Checks the time stamps of touches. Events are stamped in real time since startup, while a touch
 * reports its Time in game time, so the tests convert between the two through the time scale. An
 * event's frame of display can come later than its moment: phases are shown one per frame, but
 * each keeps the time at which it happened. The last tests cover the headless host's finger timing
 * and the agreement of the physics clock with game time.
 */
using System.Numerics;
using KPoint.Platform.Hosting;

namespace KPoint.Platform.Tests.Core;

/// <summary>Presses and lifts keep the moment they happened, in game time, and none is lost however short.</summary>
public class TouchTimeTests
{
    private static readonly Vector2 Where = new(10, 20);

    /// <summary>
    /// At half speed, a press 0.010 s into the frame lands 0.005 s after the game time at which the
    /// frame began.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.004, 0.012)]
    [InlineData(1f, 0, 0)]          // a click held 0 ms
    [InlineData(0.5f, 0.010, 0.018)]  // half speed: real time counts half in game time
    public void A_click_inside_one_frame_keeps_both_moments(float timeScale, double pressInto, double releaseInto)
    {
        var engine = new Engine { Time = { TimeScale = timeScale } };
        // Moves both clocks off zero; at half speed they then differ, so mixing them up would
        // show.
        engine.Frame(0.02f);
        double real = engine.Time.RealtimeSinceStartup, game = engine.Time.Time;

        engine.Input.PressFinger(0, Where, real + pressInto);
        engine.Input.ReleaseFinger(0, real + releaseInto);
        engine.Frame(0.02f);
        var began = engine.Input.GetTouch(0);
        engine.Frame(0.02f);
        // Shown one frame late, but its Time still lies in the frame before.
        var ended = engine.Input.GetTouch(0);

        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.Equal(game + pressInto * timeScale, began.Time, 9);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(game + releaseInto * timeScale, ended.Time, 9);
    }

    [Fact]
    public void Several_clicks_between_two_frames_all_come_in_order()
    {
        var engine = new Engine();
        var input = engine.Input;
        double[] moments = [0.001, 0.003, 0.006, 0.007, 0.010, 0.015];
        for (int i = 0; i < moments.Length; i++)
        {
            // Even entries are presses and odd ones lifts, which makes three clicks within the
            // first 0.02 s.
            if (i % 2 == 0) input.PressFinger(0, Where, moments[i]);
            else input.ReleaseFinger(0, moments[i]);
        }

        var seen = new List<(TouchPhase, double)>();
        // Six events need six frames at one phase each; the two spare frames would show any extra.
        for (int frame = 0; frame < moments.Length + 2; frame++)
        {
            engine.Frame(0.02f);
            if (input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Began or TouchPhase.Ended)
                seen.Add((input.GetTouch(0).Phase, Math.Round(input.GetTouch(0).Time, 9)));
        }

        Assert.Equal(moments.Select((t, i) => (i % 2 == 0 ? TouchPhase.Began : TouchPhase.Ended, t)), seen);
    }

    [Fact]
    public void An_unstamped_press_happens_at_the_frame_and_a_stamp_outside_it_is_brought_inside()
    {
        var engine = new Engine();
        engine.Frame(0.02f);
        engine.Input.PressFinger(0, Where);
        // The coming frame spans 0.02 to 0.04: -5 is raised to its start and 99 lowered to its
        // end, where the unstamped press lands as well.
        engine.Input.PressFinger(1, Where, at: -5);
        engine.Input.PressFinger(2, Where, at: 99);
        engine.Frame(0.02f);

        Assert.Equal(0.04, engine.Input.GetTouch(0).Time, 6);
        Assert.Equal(0.02, engine.Input.GetTouch(1).Time, 6);
        Assert.Equal(0.04, engine.Input.GetTouch(2).Time, 6);
    }

    [Fact]
    public void A_second_press_of_a_held_finger_and_a_lift_of_a_lifted_one_are_nothing()
    {
        var engine = new Engine();
        var input = engine.Input;
        input.PressFinger(0, Where, 0.005);
        // Were this press kept, the second frame would show something other than Stationary.
        input.PressFinger(0, Where, 0.008);
        engine.Frame(0.02f);
        engine.Frame(0.02f);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        input.ReleaseFinger(0);
        input.ReleaseFinger(0);
        engine.Frame(0.02f);
        // The first frame shows Ended and the second nothing; the extra lift adds no further
        // touch.
        engine.Frame(0.02f);
        Assert.Equal(0, input.TouchCount);
    }

    [Theory]
    [InlineData(30, 0.25)]
    [InlineData(60, 0.5)]
    [InlineData(240, 1)]
    public void The_headless_finger_lands_on_the_game_time_asked_for(int fps, double intoFrame)
    {
        var host = new HeadlessHost(frameTime: 1f / fps);
        host.Step(7);
        // For 30 fps and 0.25 this is 7/30 + 0.25/30, about 0.2417 s: a quarter into the eighth
        // frame.
        double at = host.Engine.Time.Time + intoFrame / fps;
        host.FingerDownAt(at);
        host.Step();
        Assert.Equal(at, host.Engine.Input.GetTouch(0).Time, 9);

        // A moment must lie between the current game time and the end of the next frame; 1 ms
        // beyond either end is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.FingerUpAt(host.NextFrameEnd + 0.001));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.FingerUpAt(host.Engine.Time.Time - 0.001));
    }

    [Theory]
    [InlineData(1 / 30f)]
    [InlineData(1 / 60f)]
    [InlineData(1 / 144f)]
    [InlineData(0.4f)]   // a stall longer than the physics catches up on
    public void The_physics_clock_stays_on_the_game_clock(float frameTime)
    {
        var engine = new Engine();
        for (int i = 0; i < 200; i++)
        {
            engine.Frame(frameTime);
            // Time not yet stepped counts as pending: after one frame of 1/30 s, one step gives
            // 0.02 and about 0.0133 is pending. Checking in every frame shows a drift where it
            // begins.
            Assert.Equal(engine.Time.Time, engine.Time.FixedTime + engine.PendingPhysicsTime, 4);
        }
    }
}
