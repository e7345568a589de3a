namespace KPoint.Platform;

/// <summary>Something a timed sequence can wait on; it is asked once a frame.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits for seconds of game time (held while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition) : IWaitInstruction
{
    public bool KeepWaiting => !condition();
}

/// <summary>
/// One timed sequence as its starter holds it. The scheduler reuses a finished sequence's record for the next, so a
/// handle names one run of it: once that run is over the handle reads not running, and stopping it stops nothing.
/// The default handle names no sequence.
/// </summary>
public readonly struct Coroutine
{
    private readonly Scheduler.Routine? _routine;
    private readonly int _run;

    internal Coroutine(Scheduler.Routine routine)
    {
        _routine = routine;
        _run = routine.Run;
    }

    public bool IsRunning => _routine is { } r && r.Run == _run && r.IsRunning;

    internal void Stop()
    {
        if (IsRunning) _routine!.IsRunning = false;
    }
}
