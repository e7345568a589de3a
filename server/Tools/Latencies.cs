/*
 * Keeps raw Stopwatch ticks and turns them into milliseconds only when a figure is asked for.
 */
using System.Diagnostics;

namespace KPoint.Server.Tools;

/// <summary>Collected request times and their percentiles, in milliseconds.</summary>
public sealed class Latencies
{
    private readonly List<long> _ticks = [];

    public int Count => _ticks.Count;

    public void Add(long ticks) => _ticks.Add(ticks);

    public void AddAll(Latencies other) => _ticks.AddRange(other._ticks);

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Takes the nearest rank, with no interpolation: for five times, p50 is ceil(2.5) − 1 = index
    /// 2, the third smallest. The clamp keeps p = 0 at the first. Sorts the list in place, so it
    /// must not run while another thread adds.
    /// </summary>
    public double Percentile(double p)
    {
        if (_ticks.Count == 0) return double.NaN;
        _ticks.Sort();
        return Ms(_ticks[Math.Clamp((int)Math.Ceiling(p / 100 * _ticks.Count) - 1, 0, _ticks.Count - 1)]);
    }

    public double Max => _ticks.Count == 0 ? double.NaN : Ms(_ticks.Max());

    /// <summary>Times <paramref name="work"/> <paramref name="times"/> times, one after another.</summary>
    public static async Task<Latencies> TimeAsync(int times, Func<int, Task> work)
    {
        var latencies = new Latencies();
        for (int i = 0; i < times; i++)
        {
            long start = Stopwatch.GetTimestamp();
            await work(i);
            latencies.Add(Stopwatch.GetTimestamp() - start);
        }
        return latencies;
    }
}
