namespace KPoint.Server.Boards;

/// <summary>
/// Two copies of one structure: readers read one while the writer changes the other, then the two swap. A reader
/// never waits and never writes a place another reader writes, so readers on many cores do not queue behind each
/// other, nor behind the writer. The writer's changes reach readers together at <see cref="Publish"/>; the copy the
/// readers left takes the same changes once they have gone (<see cref="Level"/>). Changes come from one thread at a time, and a change must do the same to either copy.
/// </summary>
public sealed class LeftRight<T> where T : class
{
    private readonly T[] _copies;
    private readonly ReaderCounts[] _counts = [new(), new()];
    private List<Action<T>> _unpublished = [];
    private List<Action<T>> _behind = [];
    private int _readable;
    private int _countsInUse;

    /// <param name="first">Read until the first publish.</param>
    /// <param name="second">Equal to <paramref name="first"/>, sharing nothing that changes with it.</param>
    public LeftRight(T first, T second) => _copies = [first, second];

    public TResult Read<TState, TResult>(TState state, Func<T, TState, TResult> read)
    {
        var counts = _counts[Volatile.Read(ref _countsInUse)];
        int stripe = counts.Arrive();
        try { return read(_copies[Volatile.Read(ref _readable)], state); }
        finally { counts.Depart(stripe); }
    }

    /// <summary>Makes the change on the copy readers do not see; they see it from the next <see cref="Publish"/>.</summary>
    public void Change(Action<T> change)
    {
        Level();
        change(_copies[1 - _readable]);
        _unpublished.Add(change);
    }

    /// <summary>Readers that start once this returns see every change made so far.</summary>
    public void Publish()
    {
        if (_unpublished.Count == 0) return;
        Interlocked.Exchange(ref _readable, 1 - _readable);
        (_behind, _unpublished) = (_unpublished, _behind);
    }

    /// <summary>Waits for the readers still on the copy left at the last publish, then makes its changes there too.
    /// The next change does it when needed; called sooner, the wait falls where the writer has time for it.</summary>
    public void Level()
    {
        if (_behind.Count == 0) return;
        // A reader may have taken the counts in use long before it arrived on them, so the counts it could be on are
        // emptied in turn: first the others, then the ones in use, with the new readers sent to the others meanwhile.
        int inUse = _countsInUse;
        _counts[1 - inUse].WaitUntilEmpty();
        Interlocked.Exchange(ref _countsInUse, 1 - inUse);
        _counts[inUse].WaitUntilEmpty();
        var copy = _copies[1 - _readable];
        foreach (var change in _behind) change(copy);
        _behind.Clear();
    }

    /// <summary>How many readers are inside, counted on stripes a cache line apart, one picked by the reader's core.</summary>
    private sealed class ReaderCounts
    {
        private const int Spacing = 16;

        private readonly long[] _stripes;
        private readonly int _mask;

        public ReaderCounts()
        {
            int stripes = (int)Math.Min(64, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Environment.ProcessorCount));
            _stripes = new long[stripes * Spacing];
            _mask = stripes - 1;
        }

        public int Arrive()
        {
            int stripe = (Thread.GetCurrentProcessorId() & _mask) * Spacing;
            Interlocked.Increment(ref _stripes[stripe]);
            return stripe;
        }

        public void Depart(int stripe) => Interlocked.Decrement(ref _stripes[stripe]);

        /// <summary>Each stripe once seen empty has lost every reader that was on it before.</summary>
        public void WaitUntilEmpty()
        {
            for (int stripe = 0; stripe < _stripes.Length; stripe += Spacing)
            {
                var wait = new SpinWait();
                while (Volatile.Read(ref _stripes[stripe]) != 0) wait.SpinOnce(sleep1Threshold: -1);
            }
        }
    }
}
