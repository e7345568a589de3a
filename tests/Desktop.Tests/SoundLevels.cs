namespace KPoint.Desktop.Tests;

/// <summary>
/// Levels of a recording in decibels against full scale: its peak, and the low band (below about 150 Hz, where a
/// landing's thump lives) in 50 ms windows: the loudest window against the median one, which is the wind.
/// </summary>
internal sealed record SoundLevels(double Seconds, double PeakDbfs, double LoudestLowDb, double MedianLowDb)
{
    private const int Rate = 44100;
    private const int Window = Rate / 20;
    private const double LowPassHz = 150;

    public static SoundLevels Of(short[] samples)
    {
        double smoothing = Math.Exp(-2 * Math.PI * LowPassHz / Rate);
        double low = 0;
        int peak = 0;
        var windows = new List<double>();
        for (int start = 0; start + Window <= samples.Length; start += Window)
        {
            double energy = 0;
            bool silent = true;
            for (int i = start; i < start + Window; i++)
            {
                int s = samples[i];
                peak = Math.Max(peak, Math.Abs(s));
                silent &= s == 0;
                low = smoothing * low + (1 - smoothing) * s;
                energy += low * low;
            }
            // Before the game opens its stream and after it closes, the sink records digital silence.
            if (!silent) windows.Add(Db(Math.Sqrt(energy / Window)));
        }
        if (windows.Count == 0) return new SoundLevels(0, double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity);
        windows.Sort();
        return new SoundLevels((double)windows.Count * Window / Rate, Db(peak), windows[^1], windows[windows.Count / 2]);
    }

    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-3) / 32768);
}
