using KPoint.Game.Jump;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>
/// The ring around the jumper against the telemark's own rule, found by tapping real flights: a tap made on seeing
/// the ring's last frame still counts, one made a moment after it has gone is already late.
/// </summary>
[Collection("game")]
public class TelemarkCueTests
{
    public static TheoryData<int, int, bool> HillsFrameRatesAndTakeoffs()
    {
        var data = new TheoryData<int, int, bool>();
        for (int hill = 1; hill <= 8; hill++)
            foreach (int fps in (int[])[30, 60, 144, 240])
                foreach (bool takeoff in (bool[])[true, false])
                    data.Add(hill, fps, takeoff);
        return data;
    }

    private sealed record Flight(bool TelemarkCounted, List<bool> CueByAirFrame, bool CueBeforeTheAir, bool CueAfterTouchdown);

    /// <summary>
    /// One jump, with a lift at the edge or none, and a telemark tap in air frame <paramref name="tapAt"/> (none when
    /// negative); the cue as each frame in the air left it.
    /// </summary>
    private static Flight Fly(int hill, int fps, bool takeoff, int tapAt = -1)
    {
        var game = new GameHost(hill: hill, frameTime: 1f / fps);
        var j = game.Jumper;
        var host = game.Host;
        var cue = j.Owner.RequireComponent<TelemarkCue>();
        int limit = 30 * fps;
        bool cueBefore = false;
        bool StepWatching(Func<bool> until)
        {
            for (int frame = 0; frame < limit; frame++)
            {
                if (until()) return true;
                host.Step();
                cueBefore |= cue.Showing && j._jumpSate is not JumperState.air;
            }
            return false;
        }

        host.StepSeconds(0.3f);
        host.Tap();
        if (takeoff)
        {
            Assert.True(StepWatching(() => j.Owner.Position.X >= j._ponnistusAloitusRaja.Position.X), "the jumper never reached the start line");
            host.FingerDown();
            Assert.True(StepWatching(() => j.Owner.Position.X >= j._ponnistusLopetusRaja.Position.X - 0.02f), "the jumper never neared the edge");
            host.FingerUp();
        }
        Assert.True(StepWatching(() => j._jumpSate == JumperState.air), "the jumper never took off");

        var cueByFrame = new List<bool>();
        for (int frame = 0; j._jumpSate is JumperState.air or JumperState.air_telemark; frame++)
        {
            Assert.True(frame < limit, "the jumper never came down");
            if (frame == tapAt) host.FingerDown();
            if (frame == tapAt + 1) host.FingerUp();
            host.Step();
            cueByFrame.Add(cue.Showing);
            if (j._jumpSate == JumperState.air_telemark) Assert.False(cue.Showing, "the ring stayed after the tap");
        }
        bool cueAfter = false;
        for (int frame = 0; frame < fps; frame++)
        {
            host.Step();
            cueAfter |= cue.Showing;
        }
        return new Flight(j._telemarkSuccessfull, cueByFrame, cueBefore, cueAfter);
    }

    [Theory]
    [MemberData(nameof(HillsFrameRatesAndTakeoffs))]
    public void The_ring_shows_while_a_telemark_tap_counts_and_goes_as_the_chance_ends(int hill, int fps, bool takeoff)
    {
        var untouched = Fly(hill, fps, takeoff);
        Assert.False(untouched.CueBeforeTheAir, "the ring showed before the jumper left the table");
        Assert.False(untouched.CueAfterTouchdown, "the ring showed after touchdown");
        var cue = untouched.CueByAirFrame;
        int first = cue.IndexOf(true), last = cue.LastIndexOf(true);
        Assert.True(first >= 0, $"no ring on hill {hill} at {fps} fps");
        Assert.True(cue.GetRange(first, last - first + 1).TrueForAll(shown => shown), "the ring came and went more than once");

        // On a jump with a takeoff the ring opens its lead before it closes, give or take a physics step, or as the
        // jumper leaves the table when the chance is shorter. A missed lift flies with so much drag that a tap gains
        // time, and the chance runs out faster than the clock.
        int step = (int)MathF.Ceiling(0.02f * fps);
        int leadFrames = (int)(TelemarkCue.LeadSeconds * fps);
        if (takeoff) Assert.True(first <= step || last - first + 1 >= leadFrames - step - 1, $"the ring showed {last - first + 1} frames of {leadFrames}, from {first} in a flight of {cue.Count}");

        Assert.True(Fly(hill, fps, takeoff, tapAt: first + 1).TelemarkCounted, "a tap on the ring's first frame did not count");
        Assert.True(Fly(hill, fps, takeoff, tapAt: last + 1).TelemarkCounted, $"a tap on the ring's last frame {last} did not count, first {first}, flight {cue.Count}");
        // It may close up to two frames and a physics step before the rule does, never later.
        int early = 2 + step;
        Assert.False(Fly(hill, fps, takeoff, tapAt: last + 1 + early).TelemarkCounted, "a tap well after the ring had gone still counted");
    }

    // The tutorial's step that holds the jumper above the slope until the telemark tap.
    private const int TutorialTelemarkFreeze = 5;

    [Fact]
    public void The_tutorial_rings_the_jumper_while_it_waits_for_the_telemark_tap_and_not_before()
    {
        var game = new GameHost();
        var j = game.Jumper;
        var host = game.Host;
        var cue = j.Owner.RequireComponent<TelemarkCue>();
        j.StartTutorial();
        host.StepSeconds(0.3f);
        host.Tap();
        bool early = false;
        bool Reached(int state)
        {
            for (int frame = 0; frame < 60 * 30; frame++)
            {
                if (j._tutorialState == state) return true;
                host.Step();
                early |= cue.Showing && j._tutorialState < TutorialTelemarkFreeze;
            }
            return false;
        }
        Assert.True(Reached(1));
        host.FingerDown();
        Assert.True(Reached(3));
        host.FingerUp();
        Assert.True(Reached(TutorialTelemarkFreeze), "the tutorial never held the jumper above the slope");
        Assert.False(early, "the ring showed before the tutorial asked for the telemark");
        host.Step();
        Assert.True(cue.Showing);

        host.FingerDown();
        host.Step();
        Assert.Equal(TutorialTelemarkFreeze + 1, j._tutorialState);
        Assert.False(cue.Showing, "the ring stayed after the telemark tap");
    }
}
