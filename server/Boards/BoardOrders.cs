namespace KPoint.Server.Boards;

/// <summary>
/// One board's entries in the board's score order and by date, for one thread at a time; <see cref="RankedBoard"/>
/// shares two of them between threads.
/// </summary>
internal sealed class BoardOrders
{
    /// <summary>An entry's place in the orders: what they compare first, and the slot that holds the whole entry.
    /// It holds no reference, so the collector never looks through the blocks: when they held the entries, every
    /// add's shift in them was memory each collection had to scan again, and at a million entries that was most of
    /// its pause.</summary>
    private readonly record struct Key(long DateMs, int Score, int Slot);

    private readonly Dictionary<string, int> _slotOf;
    private readonly List<BoardEntry> _slots;
    private readonly Stack<int> _freeSlots;
    private readonly OrderedBlocks<Key> _byScore;
    private readonly OrderedBlocks<Key> _byDate;

    public BoardOrders(IEnumerable<BoardEntry> entries)
    {
        _slotOf = new(StringComparer.Ordinal);
        _slots = [];
        _freeSlots = new();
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

    /// <summary>A copy that shares only the entries, which never change.</summary>
    private BoardOrders(BoardOrders other)
    {
        _slotOf = new(other._slotOf, StringComparer.Ordinal);
        _slots = [.. other._slots];
        _freeSlots = new(other._freeSlots.Reverse());
        _byScore = new(Comparer<Key>.Create(CompareScores));
        _byDate = new(Comparer<Key>.Create(CompareDates));
        _byScore.Load(other._byScore.All());
        _byDate.Load(other._byDate.All());
    }

    public BoardOrders Copy() => new(this);

    public int Count => _slotOf.Count;

    /// <summary>Holds <paramref name="entry"/> as the name's entry, in place of any it had.</summary>
    public void Put(BoardEntry entry)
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
    }

    public void Remove(string name)
    {
        if (!_slotOf.Remove(name, out int slot)) return;
        Unorder(slot);
        _slots[slot] = null!;
        _freeSlots.Push(slot);
    }

    public RankedEntry? Find(string name) =>
        _slotOf.TryGetValue(name, out int slot) ? new RankedEntry(_slots[slot], _byScore.IndexOf(KeyOf(slot))) : null;

    public List<RankedEntry> PageByScore(long skip, int count)
    {
        var page = new List<RankedEntry>(Math.Min(count, 64));
        _byScore.ForRange(skip, count, (orders: this, page), static (key, rank, to) => to.page.Add(new RankedEntry(to.orders._slots[key.Slot], rank)));
        return page;
    }

    public List<RankedEntry> Latest(long skip, int count)
    {
        var latest = new List<RankedEntry>(Math.Min(count, 64));
        _byDate.ForRange(skip, count, (orders: this, latest), static (key, _, to) =>
            to.latest.Add(new RankedEntry(to.orders._slots[key.Slot], to.orders._byScore.IndexOf(key))));
        return latest;
    }

    private Key KeyOf(int slot) => new(_slots[slot].DateMs, _slots[slot].Score, slot);

    /// <summary>Takes the slot's entry out of both orders, while the slot still holds it for the comparisons.</summary>
    private void Unorder(int slot)
    {
        _byScore.Remove(KeyOf(slot));
        _byDate.Remove(KeyOf(slot));
    }

    // The order of RankedBoard.ScoreOrder, from the key's own fields but for ties of score and date, so a search
    // rarely reads an entry. Names are unique on a board, so only a slot equals itself.
    private int CompareScores(Key a, Key b) =>
        a.Slot == b.Slot ? 0
        : a.Score != b.Score ? b.Score.CompareTo(a.Score)
        : a.DateMs != b.DateMs ? a.DateMs.CompareTo(b.DateMs)
        : RankedBoard.Utf8Order(_slots[a.Slot].Name, _slots[b.Slot].Name);

    /// <summary>Newest first, then the name's UTF-8 bytes descending.</summary>
    private int CompareDates(Key a, Key b) =>
        a.Slot == b.Slot ? 0
        : a.DateMs != b.DateMs ? b.DateMs.CompareTo(a.DateMs)
        : RankedBoard.Utf8Order(_slots[b.Slot].Name, _slots[a.Slot].Name);
}
