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

    /// <summary>Newest first, then the name's UTF-8 bytes descending.</summary>
    public static readonly IComparer<BoardEntry> DateOrder = Comparer<BoardEntry>.Create((a, b) =>
        a.DateMs != b.DateMs ? b.DateMs.CompareTo(a.DateMs) : Utf8Order(b.Name, a.Name));

    private readonly Dictionary<string, BoardEntry> _byName = new(StringComparer.Ordinal);
    private readonly OrderedBlocks<BoardEntry> _byScore = new(ScoreOrder);
    private readonly OrderedBlocks<BoardEntry> _byDate = new(DateOrder);
    private readonly Lock _lock = new();

    public RankedBoard(IEnumerable<BoardEntry> entries)
    {
        foreach (var e in entries) _byName[e.Name] = e;
        var all = _byName.Values.ToList();
        all.Sort(ScoreOrder);
        _byScore.Load(all);
        all.Sort(DateOrder);
        _byDate.Load(all);
    }

    public long Count
    {
        get { lock (_lock) return _byName.Count; }
    }

    /// <summary>Holds <paramref name="entry"/> as the name's entry, in place of any it had.</summary>
    public void Put(BoardEntry entry)
    {
        lock (_lock)
        {
            RemoveHeld(entry.Name);
            _byName[entry.Name] = entry;
            _byScore.Add(entry);
            _byDate.Add(entry);
        }
    }

    public void Remove(string name)
    {
        lock (_lock) RemoveHeld(name);
    }

    public RankedEntry? Find(string name)
    {
        lock (_lock) return _byName.TryGetValue(name, out var e) ? new RankedEntry(e, _byScore.IndexOf(e)) : null;
    }

    public List<RankedEntry> PageByScore(long skip, int count)
    {
        var page = new List<RankedEntry>(Math.Min(count, 64));
        lock (_lock) _byScore.ForRange(skip, count, (e, rank) => page.Add(new RankedEntry(e, rank)));
        return page;
    }

    public List<RankedEntry> Latest(long skip, int count)
    {
        var latest = new List<RankedEntry>(Math.Min(count, 64));
        lock (_lock) _byDate.ForRange(skip, count, (e, _) => latest.Add(new RankedEntry(e, _byScore.IndexOf(e))));
        return latest;
    }

    private void RemoveHeld(string name)
    {
        if (!_byName.Remove(name, out var old)) return;
        _byScore.Remove(old);
        _byDate.Remove(old);
    }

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
