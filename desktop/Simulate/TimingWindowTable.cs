using System.Globalization;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Simulate;

/// <summary>Each hill's takeoff windows as times and as the distances the game compares, and the table speed behind them.</summary>
internal static class TimingWindowTable
{
    /// <summary>The stored table speed may differ this much from the one measured, as a fraction of it.</summary>
    public const float SpeedTolerance = 0.03f;

    public const float MinPerfectOverNone = 1.25f;
    public const float MinLateLiftCost = 0.05f;
    public const float MaxSettleSeconds = 6;

    /// <summary>Prints the section; false if a stored table speed is off the measured one.</summary>
    public static bool Print(HillCatalogue catalogue, IReadOnlyList<HillCalibration> measured, TextWriter output)
    {
        output.WriteLine("timing windows at the table speed (world units per second along x at the edge, stored against measured)");
        output.WriteLine($"hill | speed stored measured | on time ms  units | missed ms  units | perfect/none  {HillCalibration.LateLiftMs:0} ms late | settle s | verdict");
        bool all = true;
        foreach (var c in measured)
        {
            var h = catalogue[c.Hill];
            var failures = Failures(h, c);
            all &= failures.Count == 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c.Hill,4} | {h.TableSpeedUnitsPerSecond,12:0.00} {MeasuredSpeed(c),8:0.00} | ±{h.TakeoffToleranceSeconds * 1000,7:0} {h.TakeoffToleranceUnits,6:0.000} | {h.MissedTakeoffSeconds * 1000,9:0} {h.MissedTakeoffUnits,6:0.000} | {c.PerfectOverNone,12:0.00} {-c.LateLiftCost * 100,10:0.0}% | {c.LongestSettle,8:0.00} | {(failures.Count == 0 ? "ok" : string.Join("; ", failures))}"));
        }
        return all;
    }

    /// <summary>The speed of the perfect jump without experience, the one every timing is measured from.</summary>
    public static float MeasuredSpeed(HillCalibration c) => c.AtExperience(0).TableSpeed;

    public static List<string> Failures(HillDef h, HillCalibration c)
    {
        var failures = new List<string>();
        if (SpeedFailure(h, c) is { } speed) failures.Add(speed);
        if (c.PerfectOverNone < MinPerfectOverNone) failures.Add(string.Create(CultureInfo.InvariantCulture, $"a perfect takeoff flies only {c.PerfectOverNone:0.00} times as far as none"));
        if (c.LateLiftCost < MinLateLiftCost) failures.Add(string.Create(CultureInfo.InvariantCulture, $"a lift {HillCalibration.LateLiftMs} ms late costs only {c.LateLiftCost * 100:0.0} %"));
        if (c.LongestSettle > MaxSettleSeconds) failures.Add(string.Create(CultureInfo.InvariantCulture, $"the jumper takes {c.LongestSettle:0.0} s to stop"));
        return failures;
    }

    public static string? SpeedFailure(HillDef h, HillCalibration c)
    {
        float measured = MeasuredSpeed(c);
        return MathF.Abs(h.TableSpeedUnitsPerSecond - measured) <= SpeedTolerance * measured
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"stored table speed {h.TableSpeedUnitsPerSecond} is not the measured {measured:0.00}");
    }
}
