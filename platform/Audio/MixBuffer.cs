/*
 * A ring buffer between AudioSystem's mixing and the host's reads: _start marks the oldest sample
 * and Count how many follow it, wrapping at the end.
 */
namespace KPoint.Platform.Audio;

/// <summary>A bounded queue of mixed samples; when full, the oldest give way, so a host that stops pulling never lags behind.</summary>
internal sealed class MixBuffer
{
    private readonly float[] _ring;
    private int _start;

    public MixBuffer(int capacity) => _ring = new float[capacity];

    public int Capacity => _ring.Length;
    public int Count { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        // Only the newest samples that fit are kept.
        if (samples.Length > _ring.Length) samples = samples[^_ring.Length..];
        int overflow = Count + samples.Length - _ring.Length;
        if (overflow > 0)
        {
            // With capacity 10, Count 8 and 5 new samples, the oldest 3 are dropped, leaving 5.
            _start = (_start + overflow) % _ring.Length;
            Count -= overflow;
        }
        int end = (_start + Count) % _ring.Length;
        foreach (var s in samples)
        {
            // Summed voices can exceed full scale.
            _ring[end] = Math.Clamp(s, -1f, 1f);
            end = end + 1 == _ring.Length ? 0 : end + 1;
        }
        Count += samples.Length;
    }

    public int Read(Span<float> output)
    {
        int n = Math.Min(output.Length, Count);
        // The queued samples may wrap, so they are copied in two pieces.
        int first = Math.Min(n, _ring.Length - _start);
        _ring.AsSpan(_start, first).CopyTo(output);
        _ring.AsSpan(0, n - first).CopyTo(output[first..]);
        _start = (_start + n) % _ring.Length;
        Count -= n;
        return n;
    }

    public void Clear() => _start = Count = 0;
}
