namespace KPoint.Server.Boards;

/// <summary>
/// One board's entries in memory, in the board's score order and by date, so every read is answered without the
/// database. The store keeps it in step with what it has committed; calls may come from many threads, and reads never
/// wait for a change: the entries are held twice, read from one copy while the other changes.
/// </summary>
public sealed class RankedBoard
{
    /// <summary>Score descending, earlier date first, then the name's UTF-8 bytes, as the database orders them.</summary>
    public static readonly IComparer<BoardEntry> ScoreOrder = Comparer<BoardEntry>.Create((a, b) =>
        a.Score != b.Score ? b.Score.CompareTo(a.Score)
        : a.DateMs != b.DateMs ? a.DateMs.CompareTo(b.DateMs)
        : Utf8Order(a.Name, b.Name));

    private readonly LeftRight<BoardOrders> _copies;
    private readonly Lock _changing = new();
    private int _batches;

    public RankedBoard(IEnumerable<BoardEntry> entries)
    {
        var orders = new BoardOrders(entries);
        _copies = new(orders, orders.Copy());
    }

    public long Count => _copies.Read(0, static (orders, _) => orders.Count);

    /// <summary>Holds <paramref name="entry"/> as the name's entry, in place of any it had.</summary>
    public void Put(BoardEntry entry) => Change(orders => orders.Put(entry));

    public void Remove(string name) => Change(orders => orders.Remove(name));

    public RankedEntry? Find(string name) => _copies.Read(name, static (orders, name) => orders.Find(name));

    public List<RankedEntry> PageByScore(long skip, int count) =>
        _copies.Read((skip, count), static (orders, range) => orders.PageByScore(range.skip, range.count));

    public List<RankedEntry> Latest(long skip, int count) =>
        _copies.Read((skip, count), static (orders, range) => orders.Latest(range.skip, range.count));

    /// <summary>The changes made on this thread until disposed reach readers together, once it is disposed: each
    /// published alone, every change after the first would first wait for the readers of the one before.</summary>
    public ChangeBatch BatchChanges()
    {
        _changing.Enter();
        _batches++;
        return new ChangeBatch(this);
    }

    public readonly struct ChangeBatch(RankedBoard board) : IDisposable
    {
        public void Dispose() => board.EndBatch();
    }

    private void EndBatch()
    {
        if (--_batches == 0) _copies.Publish();
        _changing.Exit();
    }

    /// <summary>Brings the copy readers left level now, so the next change need not wait for them first.</summary>
    public void Level()
    {
        lock (_changing) _copies.Level();
    }

    private void Change(Action<BoardOrders> change)
    {
        using (BatchChanges()) _copies.Change(change);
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
