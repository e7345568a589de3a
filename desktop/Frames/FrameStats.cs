namespace KPoint.Desktop.Frames;

/// <summary>The totals of the most recent frames, for the overlay and the anti-aliasing choice.</summary>
internal sealed class FrameStats(int capacity = 240)
{
    private readonly FrameTiming[] _recent = new FrameTiming[capacity];
    private readonly double[] _sorted = new double[capacity];
    private int _next;

    public int Count { get; private set; }

    public FrameTiming Last { get; private set; }

    public void Add(in FrameTiming t)
    {
        _recent[_next] = t;
        _next = (_next + 1) % _recent.Length;
        Count = Math.Min(Count + 1, _recent.Length);
        Last = t;
    }

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }

    /// <summary>The total below which <paramref name="share"/> of the kept frames fall (0.5 the median); 0 with none.</summary>
    public double TotalAt(double share)
    {
        if (Count == 0) return 0;
        for (int i = 0; i < Count; i++) _sorted[i] = _recent[i].Total;
        var totals = _sorted.AsSpan(0, Count);
        totals.Sort();
        return totals[Math.Clamp((int)(share * Count), 0, Count - 1)];
    }
}
