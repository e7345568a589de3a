using System.Numerics;
using KPoint.Platform;

namespace KPoint.Desktop.Tests;

/// <summary>
/// Short clicks between frames, polled as the window loop polls them: each reaches the game as a press and a release,
/// stamped within one poll of when it happened.
/// </summary>
public class FingerPollerTests
{
    private const double Frame = 1.0 / 60;
    private static readonly double[] Holds = [0, 0.004, 0.008, 0.012];

    /// <summary>Five clicks of each hold, a quarter second apart, at moments that fall anywhere in a frame.</summary>
    private static List<(double Down, double Up)> TwentyClicks() =>
        Enumerable.Range(0, 20).Select(i => 0.1 + i * 0.2503 + i * 0.0007).Select((t, i) => (t, t + Holds[i / 5])).ToList();

    /// <summary>Polls every poll interval, runs a frame every 1/60 s, and returns the first finger's presses and releases as the game saw them.</summary>
    private static List<(TouchPhase Phase, double Time)> Play(List<(double Down, double Up)> clicks, bool space)
    {
        var engine = new Engine();
        var poller = new FingerPoller(engine);
        var seen = new List<(TouchPhase, double)>();
        double nextFrame = Frame, lastPoll = 0;
        double end = clicks[^1].Up + 0.2;
        for (double t = 0.00013; t < end; t += FrameLoop.PollInterval)
        {
            bool down = clicks.Any(c => c.Down <= t && t < c.Up);
            bool pressed = clicks.Any(c => lastPoll < c.Down && c.Down <= t);
            poller.Take(space
                ? new InputSample(t, Vector2.Zero, MouseDown: false, SpaceDown: down, SpacePressed: pressed)
                : new InputSample(t, Vector2.Zero, MouseDown: down, SpaceDown: false, SpacePressed: false));
            lastPoll = t;
            if (t + FrameLoop.PollInterval < nextFrame) continue;
            engine.Frame((float)Frame);
            nextFrame += Frame;
            if (engine.Input.TouchCount > 0 && engine.Input.GetTouch(0).Phase is TouchPhase.Began or TouchPhase.Ended)
                seen.Add((engine.Input.GetTouch(0).Phase, engine.Input.GetTouch(0).Time));
        }
        return seen;
    }

    [Fact]
    public void Every_tap_of_Space_registers_even_one_held_0_ms()
    {
        var clicks = TwentyClicks();
        var seen = Play(clicks, space: true);

        Assert.Equal(40, seen.Count);
        for (int i = 0; i < clicks.Count; i++)
        {
            Assert.Equal((TouchPhase.Began, TouchPhase.Ended), (seen[2 * i].Phase, seen[2 * i + 1].Phase));
            Assert.InRange(seen[2 * i].Time - clicks[i].Down, 0, FrameLoop.PollInterval + 1e-6);
        }
    }

    [Fact]
    public void Every_click_of_the_mouse_held_through_a_poll_registers_with_its_moments()
    {
        var clicks = TwentyClicks().Where(c => c.Up - c.Down >= FrameLoop.PollInterval).ToList();
        var seen = Play(clicks, space: false);

        Assert.Equal(15, clicks.Count);
        Assert.Equal(2 * clicks.Count, seen.Count);
        for (int i = 0; i < clicks.Count; i++)
        {
            Assert.InRange(seen[2 * i].Time - clicks[i].Down, 0, FrameLoop.PollInterval + 1e-6);
            Assert.InRange(seen[2 * i + 1].Time - clicks[i].Up, 0, FrameLoop.PollInterval + 1e-6);
        }
    }
}
