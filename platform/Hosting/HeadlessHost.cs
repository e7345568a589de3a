using System.Numerics;

namespace KPoint.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: a fixed frame time, a scripted finger and back key, a clock that only
/// moves when told. Tests and the simulator drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public const int FingerId = 0;

    public HeadlessHost(EngineOptions? options = null, float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        Engine = new Engine(options);
        FrameTime = frameTime;
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }

    /// <summary>Where the scripted finger touches, in screen pixels.</summary>
    public Vector2 FingerPosition { get; set; } = new(640, 360);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameTime);
    }

    /// <summary>
    /// Runs a frame in which no time passes, game or real: replies are delivered, the sequences waiting on them move
    /// on, and the components get a frame with no time to spend. A host that waits for the network this way leaves the
    /// game's clock, and so its physics, just where they would be had the replies come at once.
    /// </summary>
    public void StepWithoutTime() => Engine.Frame(0);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Frame(FrameTime);
        }
        return condition();
    }

    public void FingerDown() { Engine.Input.PressFinger(FingerId, FingerPosition); Engine.Ui.PointerDown(FingerPosition); }
    public void FingerUp() { Engine.Input.ReleaseFinger(FingerId); Engine.Ui.PointerUp(FingerPosition); }

    /// <summary>Puts the finger down at game time <paramref name="at"/>, which must fall inside the next frame.</summary>
    public void FingerDownAt(double at)
    {
        Engine.Input.PressFinger(FingerId, FingerPosition, RealTimeInNextFrame(at));
        Engine.Ui.PointerDown(FingerPosition);
    }

    /// <summary>Lifts the finger at game time <paramref name="at"/>, which must fall inside the next frame.</summary>
    public void FingerUpAt(double at)
    {
        Engine.Input.ReleaseFinger(FingerId, RealTimeInNextFrame(at));
        Engine.Ui.PointerUp(FingerPosition);
    }

    /// <summary>Game time at the end of the next frame.</summary>
    public double NextFrameEnd => Engine.Time.Time + FrameTime * Engine.Time.TimeScale;

    private double RealTimeInNextFrame(double gameTime)
    {
        var time = Engine.Time;
        double into = gameTime - time.Time, length = FrameTime * time.TimeScale;
        const double slack = 1e-9;
        if (into <= -slack || into > length + slack)
            throw new ArgumentOutOfRangeException(nameof(gameTime), gameTime, $"the next frame runs from {time.Time} to {time.Time + length}");
        return time.RealtimeSinceStartup + (length > 0 ? Math.Clamp(into, 0, length) / time.TimeScale : FrameTime);
    }

    /// <summary>A press and release: began seen in the next frame, ended in the one after.</summary>
    public void Tap()
    {
        FingerDown();
        FingerUp();
        Step(2);
    }

    public void Back() => Engine.Input.PressBack();
}
