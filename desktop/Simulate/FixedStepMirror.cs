using KPoint.Platform;
using KPoint.Platform.Hosting;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// Looks ahead at the engine's fixed physics steps, so the bot knows how much physics time the next frames will run
/// and can act on the frame where the jumper reaches a line, as a player who sees it coming.
/// </summary>
internal sealed class FixedStepMirror(HeadlessHost host)
{
    /// <summary>Physics seconds the next <paramref name="frames"/> frames will simulate at the current time scale.</summary>
    public float StepTimeAhead(int frames)
    {
        var engine = host.Engine;
        float step = engine.Time.FixedDeltaTime;
        float perFrame = host.FrameTime * engine.Time.TimeScale;
        float accumulator = engine.PendingPhysicsTime;
        int steps = 0;
        for (int i = 0; i < frames && step > 0; i++)
        {
            accumulator = MathF.Min(accumulator + perFrame, Engine.MaxStepsTime);
            while (accumulator >= step)
            {
                accumulator -= step;
                steps++;
            }
        }
        return steps * step;
    }
}
