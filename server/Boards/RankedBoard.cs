namespace KPoint.Server.Boards;

/// <summary>
/// One board's entries in memory, in the board's score order and by date, so every read is answered without the
/// database. The store keeps it in step with what it has committed; calls may come from many threads.
/// </summary>
public sealed class RankedBoard
{
    /// <summary>Score descending, earlier date first, then the name's UTF-8 bytes, as the database orders them.</summary>
    public static readonly IComparer<BoardEntry> ScoreOrder = Comparer<BoardEntry>.Create((a, b) =>
        a.Score != b.Score ? b.Score.CompareTo(a.Score)
        : a.DateMs != b.DateMs ? a.DateMs.CompareTo(b.DateMs)
        : Utf8Order(a.Name, b.Name));

    /// <summary>An entry's place in the orders: what they compare first, and the slot that holds the whole entry.
    /// It holds no reference, so the collector never looks through the blocks: when they held the entries, every
    /// add's shift in them was memory each collection had to scan again, and at a million entries that was most of
    /// its pause.</summary>
    private readonly record struct Key(long DateMs, int Score, int Slot);

    private readonly Dictionary<string, int> _slotOf = new(StringComparer.Ordinal);
    private readonly List<BoardEntry> _slots = [];
    private readonly Stack<int> _freeSlots = new();
    private readonly OrderedBlocks<Key> _byScore;
    private readonly OrderedBlocks<Key> _byDate;
    // Reads share the lock: on a busy machine a reader that lost its core while holding a plain lock held up every
    // other reader behind it. Only the store's writer takes it alone.
    private readonly ReaderWriterLockSlim _lock = new(LockRecursionPolicy.NoRecursion);

    public RankedBoard(IEnumerable<BoardEntry> entries)
    {
        _byScore = new(Comparer<Key>.Create(CompareScores));
        _byDate = new(Comparer<Key>.Create(CompareDates));
        foreach (var e in entries)
        {
            if (_slotOf.TryGetValue(e.Name, out int slot)) _slots[slot] = e;
            else
            {
                _slotOf[e.Name] = _slots.Count;
                _slots.Add(e);
            }
        }
        var keys = Enumerable.Range(0, _slots.Count).Select(KeyOf).ToList();
        keys.Sort(_byScore.Order);
        _byScore.Load(keys);
        keys.Sort(_byDate.Order);
        _byDate.Load(keys);
    }

    public long Count => Reading(() => _slotOf.Count);

    /// <summary>Holds <paramref name="entry"/> as the name's entry, in place of any it had.</summary>
    public void Put(BoardEntry entry) => Writing(() =>
    {
        if (_slotOf.TryGetValue(entry.Name, out int slot)) Unorder(slot);
        else
        {
            slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slots.Count;
            if (slot == _slots.Count) _slots.Add(entry);
            _slotOf[entry.Name] = slot;
        }
        _slots[slot] = entry;
        _byScore.Add(KeyOf(slot));
        _byDate.Add(KeyOf(slot));
    });

    public void Remove(string name) => Writing(() =>
    {
        if (!_slotOf.Remove(name, out int slot)) return;
        Unorder(slot);
        _slots[slot] = null!;
        _freeSlots.Push(slot);
    });

    public RankedEntry? Find(string name) =>
        Reading(() => _slotOf.TryGetValue(name, out int slot) ? new RankedEntry(_slots[slot], _byScore.IndexOf(KeyOf(slot))) : null);

    public List<RankedEntry> PageByScore(long skip, int count)
    {
        var page = new List<RankedEntry>(Math.Min(count, 64));
        return Reading(() =>
        {
            _byScore.ForRange(skip, count, (key, rank) => page.Add(new RankedEntry(_slots[key.Slot], rank)));
            return page;
        });
    }

    public List<RankedEntry> Latest(long skip, int count)
    {
        var latest = new List<RankedEntry>(Math.Min(count, 64));
        return Reading(() =>
        {
            _byDate.ForRange(skip, count, (key, _) => latest.Add(new RankedEntry(_slots[key.Slot], _byScore.IndexOf(key))));
            return latest;
        });
    }

    private T Reading<T>(Func<T> read)
    {
        _lock.EnterReadLock();
        try { return read(); }
        finally { _lock.ExitReadLock(); }
    }

    /// <summary>Keeps the readers out until disposed, so a run of changes waits for the readers to leave once: each
    /// change taking the lock on its own waited again for any reader that had lost its core meanwhile.</summary>
    public WriteHold HoldForChanges()
    {
        _lock.EnterWriteLock();
        return new WriteHold(_lock);
    }

    public readonly struct WriteHold(ReaderWriterLockSlim held) : IDisposable
    {
        public void Dispose() => held.ExitWriteLock();
    }

    private void Writing(Action write)
    {
        if (_lock.IsWriteLockHeld)
        {
            write();
            return;
        }
        _lock.EnterWriteLock();
        try { write(); }
        finally { _lock.ExitWriteLock(); }
    }

    private Key KeyOf(int slot) => new(_slots[slot].DateMs, _slots[slot].Score, slot);

    /// <summary>Takes the slot's entry out of both orders, while the slot still holds it for the comparisons.</summary>
    private void Unorder(int slot)
    {
        _byScore.Remove(KeyOf(slot));
        _byDate.Remove(KeyOf(slot));
    }

    // The order of ScoreOrder, from the key's own fields but for ties of score and date, so a search rarely reads an
    // entry. Names are unique on a board, so only a slot equals itself.
    private int CompareScores(Key a, Key b) =>
        a.Slot == b.Slot ? 0
        : a.Score != b.Score ? b.Score.CompareTo(a.Score)
        : a.DateMs != b.DateMs ? a.DateMs.CompareTo(b.DateMs)
        : Utf8Order(_slots[a.Slot].Name, _slots[b.Slot].Name);

    /// <summary>Newest first, then the name's UTF-8 bytes descending.</summary>
    private int CompareDates(Key a, Key b) =>
        a.Slot == b.Slot ? 0
        : a.DateMs != b.DateMs ? b.DateMs.CompareTo(a.DateMs)
        : Utf8Order(_slots[b.Slot].Name, _slots[a.Slot].Name);

    /// <summary>Ordinal order of UTF-16 differs from UTF-8 byte order only where a surrogate meets a character from
    /// U+E000 on; lifting surrogates above those makes the two agree.</summary>
    public static int Utf8Order(string a, string b)
    {
        int length = Math.Min(a.Length, b.Length);
        for (int i = 0; i < length; i++)
        {
            if (a[i] != b[i]) return Lifted(a[i]).CompareTo(Lifted(b[i]));
        }
        return a.Length.CompareTo(b.Length);
    }

    private static int Lifted(char c) => c >= 0xE000 ? c - 0x800 : char.IsSurrogate(c) ? c + 0x2000 : c;
}
