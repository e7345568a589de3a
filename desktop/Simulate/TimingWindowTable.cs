using System.Globalization;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Simulate;

/// <summary>Each hill's takeoff windows as times and as the distances the game compares, and the table speed behind them.</summary>
internal static class TimingWindowTable
{
    /// <summary>The stored table speed may differ this much from the one measured, as a fraction of it.</summary>
    public const float SpeedTolerance = 0.03f;

    /// <summary>Prints the section; false if a stored table speed is off the measured one.</summary>
    public static bool Print(HillCatalogue catalogue, IReadOnlyList<HillCalibration> measured, TextWriter output)
    {
        output.WriteLine("timing windows at the table speed (world units per second along x at the edge, stored against measured)");
        output.WriteLine("hill | speed stored measured | on time ms  units | missed ms  units | verdict");
        bool all = true;
        foreach (var c in measured)
        {
            var h = catalogue[c.Hill];
            var failure = SpeedFailure(h, c);
            all &= failure == null;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c.Hill,4} | {h.TableSpeedUnitsPerSecond,12:0.00} {MeasuredSpeed(c),8:0.00} | ±{h.TakeoffToleranceSeconds * 1000,7:0} {h.TakeoffToleranceUnits,6:0.000} | {h.MissedTakeoffSeconds * 1000,9:0} {h.MissedTakeoffUnits,6:0.000} | {failure ?? "ok"}"));
        }
        return all;
    }

    /// <summary>The speed of the perfect jump without experience, the one every timing is measured from.</summary>
    public static float MeasuredSpeed(HillCalibration c) => c.AtExperience(0).TableSpeed;

    public static string? SpeedFailure(HillDef h, HillCalibration c)
    {
        float measured = MeasuredSpeed(c);
        return MathF.Abs(h.TableSpeedUnitsPerSecond - measured) <= SpeedTolerance * measured
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"stored table speed {h.TableSpeedUnitsPerSecond} is not the measured {measured:0.00}");
    }
}
