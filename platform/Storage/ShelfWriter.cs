namespace KPoint.Platform.Storage;

/// <summary>
/// The one thread that puts a shelf's changes on disk, in the order they were handed over. A change still waiting
/// when a newer one to the same document comes is replaced by it, so a document skips a step, never goes back.
/// Until its change has landed, a document reads as that change left it, never as the older file.
/// </summary>
internal sealed class ShelfWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly Action<ShelfChange> _apply;
    private readonly Thread _thread;
    private readonly List<ShelfChange> _waiting = new();
    // A change that failed stands for its document in this run, so a scene built later reads what the game kept.
    private readonly Dictionary<string, ShelfChange> _failed = new(StringComparer.Ordinal);
    private readonly List<ShelfFailure> _failures = new();
    private ShelfChange? _applying;
    private int _failureCount;
    private bool _stopping;

    /// <summary>Starts the thread now, so the first jump kept does not pay for it in its frame.</summary>
    public ShelfWriter(Action<ShelfChange> apply)
    {
        _apply = apply;
        // A background thread, so a game that crashes is not kept alive by it; a normal exit waits in Dispose.
        _thread = new Thread(Run) { Name = "shelf writer", IsBackground = true };
        _thread.Start();
    }

    public void Hand(ShelfChange change)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _failed.Remove(change.Name);
            if (change is ShelfChange.KeepAside aside) _failed.Remove(aside.Target);
            int newest = _waiting.FindLastIndex(waiting => waiting.Touches(change.Name));
            if (change is not ShelfChange.KeepAside && newest >= 0 && _waiting[newest] is not ShelfChange.KeepAside)
                _waiting[newest] = change;
            else
                _waiting.Add(change);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// What <paramref name="name"/> holds once what was handed over has landed, when something handed over decides
    /// it; false when nothing does and the disk tells.
    /// </summary>
    public bool TryRead(string name, out string? text)
    {
        Func<string>? make;
        lock (_gate)
        {
            var newest = Newest(name);
            // What a keep-aside moves here is only known once it has moved.
            while (newest is ShelfChange.KeepAside aside && aside.Target == name)
            {
                Monitor.Wait(_gate);
                newest = Newest(name);
            }
            if (newest == null)
            {
                text = null;
                return false;
            }
            make = (newest as ShelfChange.Write)?.Text;
        }
        text = make?.Invoke();
        return true;
    }

    /// <summary>Blocks until every change handed over has landed or failed.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
            while (_waiting.Count > 0 || _applying != null) Monitor.Wait(_gate);
    }

    /// <summary>The changes that failed since the last call, oldest first.</summary>
    public ShelfFailure[] TakeFailures()
    {
        // Asked every frame: nothing to take costs no lock.
        if (Volatile.Read(ref _failureCount) == 0) return [];
        lock (_gate)
        {
            var failures = _failures.ToArray();
            _failures.Clear();
            _failureCount = 0;
            return failures;
        }
    }

    /// <summary>Puts what is still waiting on disk, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private ShelfChange? Newest(string name)
    {
        int newest = _waiting.FindLastIndex(waiting => waiting.Touches(name));
        if (newest >= 0) return _waiting[newest];
        if (_applying is { } applying && applying.Touches(name)) return applying;
        return _failed.GetValueOrDefault(name);
    }

    private void Run()
    {
        while (true)
        {
            ShelfChange change;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_waiting.Count == 0) return;
                change = _waiting[0];
                _waiting.RemoveAt(0);
                _applying = change;
            }
            Exception? failure = null;
            try { _apply(change); }
            catch (Exception e) { failure = e; }
            lock (_gate)
            {
                _applying = null;
                if (failure != null)
                {
                    _failures.Add(new ShelfFailure(change, failure));
                    Volatile.Write(ref _failureCount, _failures.Count);
                    // A newer change to the document, already waiting, says what it holds instead.
                    if (!_waiting.Exists(waiting => waiting.Touches(change.Name))) _failed[change.Name] = change;
                }
                Monitor.PulseAll(_gate);
            }
        }
    }
}

/// <summary>A change that did not reach the disk, and why.</summary>
internal readonly record struct ShelfFailure(ShelfChange Change, Exception Error);
