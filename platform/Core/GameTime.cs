namespace KPoint.Platform;

/// <summary>Frame and physics time. Scaled values stop when <see cref="TimeScale"/> is 0; unscaled ones go on.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>Length of one physics step, seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Seconds of game time this frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Seconds of game time this frame, inside a physics step too.</summary>
    public float FrameDeltaTime => _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Seconds of game time since start.</summary>
    public double Time { get; private set; }

    /// <summary>
    /// Game time the physics has reached; inside a physics step, the time the step starts from. It lags <see cref="Time"/>
    /// by the time waiting for the next step.
    /// </summary>
    public double FixedTime { get; internal set; }

    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        _frameDelta = unscaledDelta * _timeScale;
        Time += _frameDelta;
        RealtimeSinceStartup += unscaledDelta;
        FrameCount++;
    }
}
