using System.Collections.Concurrent;

namespace KPoint.Platform.Ads;

/// <summary>Work handed to the main thread from anywhere; what is posted during a run waits for the next one.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action work) => _pending.Enqueue(work);

    public void RunPending()
    {
        for (int count = _pending.Count; count > 0 && _pending.TryDequeue(out var work); count--) work();
    }
}
