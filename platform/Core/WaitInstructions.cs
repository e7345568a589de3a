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

public sealed class Coroutine
{
    internal Coroutine(Component owner) => Owner = owner;
    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}
