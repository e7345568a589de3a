namespace KPoint.Server.Boards;

/// <summary>
/// Items kept in order in short sorted blocks: adding, removing and finding the place of an item cost a binary
/// search and a short copy, and a range from any place is a walk over block sizes. A million entries make about a
/// thousand blocks, so a rank costs a microsecond or two where a balanced tree would cost as much and more code.
/// </summary>
public sealed class OrderedBlocks<T>(IComparer<T> order)
{
    // Long enough that a million entries make about a thousand blocks to count past, short enough that an insert's
    // copy (16 KB at most) costs about a microsecond.
    private const int MaxBlock = 2048;

    private readonly List<List<T>> _blocks = [];

    public IComparer<T> Order => order;

    public int Count { get; private set; }

    /// <summary>Replaces everything with <paramref name="sorted"/>, which is in order already.</summary>
    public void Load(IReadOnlyList<T> sorted)
    {
        _blocks.Clear();
        for (int i = 0; i < sorted.Count; i += MaxBlock / 2)
        {
            var block = new List<T>(MaxBlock + 1);
            for (int k = i; k < Math.Min(i + MaxBlock / 2, sorted.Count); k++) block.Add(sorted[k]);
            _blocks.Add(block);
        }
        Count = sorted.Count;
    }

    /// <summary>Every item, in order.</summary>
    public List<T> All()
    {
        var all = new List<T>(Count);
        foreach (var block in _blocks) all.AddRange(block);
        return all;
    }

    public void Add(T item)
    {
        Count++;
        if (_blocks.Count == 0)
        {
            _blocks.Add(new List<T>(MaxBlock + 1) { item });
            return;
        }
        int b = BlockFor(item);
        var block = _blocks[b];
        int i = block.BinarySearch(item, order);
        block.Insert(i < 0 ? ~i : i, item);
        if (block.Count <= MaxBlock) return;
        var upper = new List<T>(MaxBlock + 1);
        upper.AddRange(block.GetRange(MaxBlock / 2, block.Count - MaxBlock / 2));
        block.RemoveRange(MaxBlock / 2, block.Count - MaxBlock / 2);
        _blocks.Insert(b + 1, upper);
    }

    public bool Remove(T item)
    {
        if (_blocks.Count == 0) return false;
        int b = BlockFor(item);
        int i = _blocks[b].BinarySearch(item, order);
        if (i < 0) return false;
        _blocks[b].RemoveAt(i);
        if (_blocks[b].Count == 0) _blocks.RemoveAt(b);
        Count--;
        return true;
    }

    /// <summary>The item's place from 0, or −1 when it is not held.</summary>
    public long IndexOf(T item)
    {
        if (_blocks.Count == 0) return -1;
        int b = BlockFor(item);
        int i = _blocks[b].BinarySearch(item, order);
        if (i < 0) return -1;
        long before = 0;
        for (int k = 0; k < b; k++) before += _blocks[k].Count;
        return before + i;
    }

    /// <summary>Up to <paramref name="count"/> items from place <paramref name="skip"/> on, handed to <paramref name="take"/>
    /// with their places and <paramref name="state"/>, so a read needs no closure made for it.</summary>
    public void ForRange<TState>(long skip, int count, TState state, Action<T, long, TState> take)
    {
        int b = 0;
        long place = 0;
        while (b < _blocks.Count && place + _blocks[b].Count <= skip) place += _blocks[b++].Count;
        for (int i = (int)(skip - place); b < _blocks.Count && count > 0; b++, i = 0)
        {
            var block = _blocks[b];
            for (; i < block.Count && count > 0; i++, count--) take(block[i], place + i, state);
            place += block.Count;
        }
    }

    /// <summary>The first block whose last item is not before <paramref name="item"/>, else the last block.</summary>
    private int BlockFor(T item)
    {
        int low = 0, high = _blocks.Count - 1;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (order.Compare(_blocks[middle][^1], item) >= 0) high = middle;
            else low = middle + 1;
        }
        return low;
    }
}
