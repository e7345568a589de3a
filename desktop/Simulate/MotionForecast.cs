using KPoint.Game.Jump;
using KPoint.Platform.Hosting;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// Foresees when the jumper reaches a line, as a player who sees it coming: from the physics state now it steps on
/// as the engine does, at the acceleration seen lately, and reads a moment inside a step at the step's starting
/// velocity, as the game reads the player's moments.
/// </summary>
internal sealed class MotionForecast(HeadlessHost host, JumperController jumper)
{
    private double _lastTime = double.NaN;
    private float _lastVx;
    private float _acceleration;

    /// <summary>Call before each frame, so the acceleration follows the jumper.</summary>
    public void Observe()
    {
        double now = host.Engine.Time.FixedTime;
        float vx = jumper._rigid.Velocity.X;
        if (now > _lastTime) _acceleration = (float)((vx - _lastVx) / (now - _lastTime));
        _lastTime = now;
        _lastVx = vx;
    }

    /// <summary>Game time when the jumper's x reaches <paramref name="lineX"/>, if that falls within the next frame (at its start if it is already past).</summary>
    public double? ReachesInNextFrame(float lineX)
    {
        var time = host.Engine.Time;
        double frameStart = time.Time, frameEnd = host.NextFrameEnd;
        double t = time.FixedTime;
        float x = jumper.Owner.Position.X, vx = jumper._rigid.Velocity.X, step = time.FixedDeltaTime;
        if (x >= lineX) return frameStart;
        if (!jumper._rigid.Simulated || step <= 0) return null;
        while (t <= frameEnd)
        {
            if (vx > 0 && x + vx * step >= lineX) return Within(t + (lineX - x) / vx, frameStart, frameEnd);
            vx += _acceleration * step;
            x += vx * step;
            t += step;
            if (x >= lineX) return Within(t, frameStart, frameEnd);
        }
        return null;
    }

    /// <summary>
    /// Game time when the jumper, once its height above the ground below has peaked, is within <paramref name="height"/>
    /// of it, if that falls within the next frame (at its start if it already is); at the peak itself when the flight
    /// stays lower. Read on the flight's own physics steps, the last ones and those to come as the engine will fly them,
    /// so it is the same moment at every frame rate and moves smoothly with the flight. The steps are read only from
    /// <paramref name="flownFrom"/> on, once nothing but gravity and drag moves the jumper.
    /// </summary>
    public double? ComesWithinInNextFrame(float height, double flownFrom)
    {
        var time = host.Engine.Time;
        double frameEnd = host.NextFrameEnd;
        float step = time.FixedDeltaTime;
        if (step <= 0 || jumper.RecentStep(1) is not { } first || jumper.RecentStep(0) is not { } second || first.Time < flownFrom) return null;
        _path.Clear();
        _path.Add(first);
        _path.Add(second);
        var next = jumper.StateNow(time.FixedTime);
        _path.Add(next);
        // Two steps past the frame, so a peak inside it shows.
        while (next.Time <= frameEnd + 2 * step)
        {
            next = jumper.FreeStep(next);
            _path.Add(next);
        }
        _heights.Clear();
        foreach (var at in _path)
        {
            var ground = jumper.GetHitPointToHill(at.X, at.Y);
            if (JumperController.IsNoHit(ground)) return null;
            _heights.Add(at.Y - ground.Y);
        }
        return Within(MomentWithin(height, step), time.Time, frameEnd);
    }

    private double MomentWithin(float height, float step)
    {
        var h = _heights;
        for (int k = 0; k + 1 < h.Count; k++)
        {
            if (!(h[k] > h[k + 1] && (k == 0 || h[k] >= h[k - 1]))) continue;
            if (h[k] <= height) return k == 0 ? _path[0].Time : _path[k].Time + PeakOffset(h[k - 1], h[k], h[k + 1]) * step;
            for (int j = k + 1; j < h.Count; j++)
                if (h[j] <= height) return _path[j - 1].Time + (h[j - 1] - height) / (h[j - 1] - h[j]) * step;
            return double.PositiveInfinity;
        }
        return double.PositiveInfinity;
    }

    /// <summary>Where the parabola through three heights a step apart peaks, in steps from the middle one.</summary>
    private static float PeakOffset(float before, float middle, float after) => (before - after) / (2 * (before - 2 * middle + after));

    private readonly List<JumperMotion.Sample> _path = [];
    private readonly List<float> _heights = [];

    private static double? Within(double t, double frameStart, double frameEnd) => t > frameEnd ? null : Math.Max(t, frameStart);
}
