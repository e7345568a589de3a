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
    /// Game time when the jumper, coming down, is <paramref name="height"/> above the ground below it, if that falls within
    /// the next frame (at its start if it is already lower); read on from the physics state now at its rate of sinking
    /// against the slope under it.
    /// </summary>
    public double? SinksToInNextFrame(float height)
    {
        var time = host.Engine.Time;
        var position = jumper.Owner.Position;
        var v = jumper._rigid.Velocity;
        var below = jumper.GetHitPointToHill(0, 0);
        var behind = jumper.GetHitPointToHill(position.X - SlopeProbe, position.Y);
        var ahead = jumper.GetHitPointToHill(position.X + SlopeProbe, position.Y);
        if (JumperController.IsNoHit(below) || JumperController.IsNoHit(behind) || JumperController.IsNoHit(ahead)) return null;
        float slope = (ahead.Y - behind.Y) / (ahead.X - behind.X);
        float above = position.Y - below.Y, sinking = slope * v.X - v.Y;
        if (sinking <= 0) return null;
        return Within(time.FixedTime + Math.Max(0, above - height) / sinking, time.Time, host.NextFrameEnd);
    }

    private const float SlopeProbe = 0.1f;

    private static double? Within(double t, double frameStart, double frameEnd) => t > frameEnd ? null : Math.Max(t, frameStart);
}
