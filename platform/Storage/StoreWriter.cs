namespace KPoint.Platform.Storage;

/// <summary>
/// The one thread that puts a store's snapshots on disk, in the order they were handed over. A snapshot still
/// waiting when a newer one comes is dropped: the newer holds all it held, so the disk skips a step, never goes back.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly Action<IReadOnlyDictionary<string, StoredValue>> _write;
    private readonly Thread _thread;
    private IReadOnlyDictionary<string, StoredValue>? _waiting;
    private bool _writing;
    private bool _stopping;
    private WriteOutcome? _finished;

    /// <summary>How the last write that finished ended; <see cref="Failure"/> is null when it reached the disk.</summary>
    public readonly record struct WriteOutcome(Exception? Failure);

    /// <summary>Starts the thread now, so the first save of a game does not pay for it in its frame.</summary>
    public StoreWriter(Action<IReadOnlyDictionary<string, StoredValue>> write)
    {
        _write = write;
        // A background thread, so a game that crashes is not kept alive by it; a normal exit waits in Dispose.
        _thread = new Thread(Run) { Name = "store writer", IsBackground = true };
        _thread.Start();
    }

    public void Hand(IReadOnlyDictionary<string, StoredValue> snapshot)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _waiting = snapshot;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every snapshot handed over has been written or has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
            while (_waiting != null || _writing) Monitor.Wait(_gate);
    }

    /// <summary>The outcome of the newest write that finished since the last call; null when none did.</summary>
    public WriteOutcome? TakeFinished()
    {
        lock (_gate)
        {
            var finished = _finished;
            _finished = null;
            return finished;
        }
    }

    /// <summary>Writes what is still waiting, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            IReadOnlyDictionary<string, StoredValue> snapshot;
            lock (_gate)
            {
                while (_waiting == null && !_stopping) Monitor.Wait(_gate);
                if (_waiting == null) return;
                snapshot = _waiting;
                _waiting = null;
                _writing = true;
            }
            Exception? failure = null;
            try { _write(snapshot); }
            catch (Exception e) { failure = e; }
            lock (_gate)
            {
                _writing = false;
                _finished = new WriteOutcome(failure);
                Monitor.PulseAll(_gate);
            }
        }
    }
}
