/*
 * Turns measurements into lists of missed targets, where an empty list means that everything was
 * met. Failures judges one hill's calibration jumps and SweepFailures one fine timing sweep; both
 * go through every check instead of stopping at the first miss, so a table row can name them all.
 * CheckSeries adds to the list its caller passes in.
 */
using System.Globalization;

namespace KPoint.Desktop.Simulate;

/// <summary>What a calibrated hill must show; each missed target is named for the table.</summary>
internal static class CalibrationTargets
{
    /// <summary>"Clearly shorter": the last of a timing series loses at least this share of the first's distance.</summary>
    public const float ClearlyShorter = 0.01f;
    /// <summary>
    /// A fraction, not a percentage: 100 m at 60 fps against 101.5 m at 30 fps is a spread of 0.015
    /// and misses.
    /// </summary>
    public const float FpsTolerance = 0.01f;

    public static List<string> Failures(HillCalibration c)
    {
        var failures = new List<string>();
        void Range(int exp, float min, float max)
        {
            // Both bounds themselves pass. The level must be one that was measured, or the lookup
            // throws.
            float r = c.AtExperience(exp).DistanceOverK;
            if (r < min || r > max) failures.Add(string.Create(CultureInfo.InvariantCulture, $"exp {exp}: {r:0.000} K outside {min}-{max}"));
        }
        Range(0, 0.78f, 0.95f);
        Range(100, 0.90f, 1.05f);
        Range(1000, 1.00f, 1.20f);
        if (c.AtExperience(100).Distance <= c.AtExperience(0).Distance) failures.Add("exp 100 not longer than 0");
        if (c.AtExperience(5000).Distance <= c.AtExperience(1000).Distance) failures.Add("exp 5000 not longer than 1000");
        if (!c.AtExperience(5000).BeforeLastMark) failures.Add("exp 5000 lands beyond the last mark");
        if (c.NoTakeoff.DistanceOverK >= 0.80f) failures.Add("no takeoff too long");
        foreach (var j in c.ByExperience.Select(e => e.Jump))
            if (!j.Telemark) failures.Add($"telemark failed at exp {c.ByExperience.First(e => e.Jump == j).Exp}");
        // Order matters here: the series runs from perfect timing outwards, and CheckSeries
        // compares neighbours.
        CheckSeries("later lift", c.LaterLift.Select(e => e.Jump).ToList(), failures);
        CheckSeries("earlier start", c.EarlierStart.Select(e => e.Jump).ToList(), failures);
        if (c.FpsSpread > FpsTolerance) failures.Add("frame rate changes the distance");
        return failures;
    }

    public static List<string> SweepFailures(TimingSweep s)
    {
        var failures = new List<string>();
        foreach (var series in s.Series)
            foreach (var g in series.Growths())
                failures.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{series.Fps} fps {(series.LaterLift ? "lift" : "start")} {g.Offset:+0.00;-0.00}: {g.Before} m to {g.After} m"));
        if (s.WorstFpsGap().Spread > FpsTolerance) failures.Add("frame rate changes the distance");
        return failures;
    }

    private static void CheckSeries(string name, List<JumpRecord> series, List<string> failures)
    {
        // Equal neighbours pass. Step 2 of the later lift compares +0.2 with +0.1.
        for (int i = 1; i < series.Count; i++)
            if (series[i].Distance > series[i - 1].Distance) failures.Add($"{name} grows at step {i}");
        // Catches a flat series, which the loop lets through: from 100 m the last jump must come
        // down to 99 m or less. The series must not be empty.
        if (series[^1].Distance > series[0].Distance * (1 - ClearlyShorter)) failures.Add($"{name} not clearly shorter");
    }
}
