/*
 * Holds every hill to the distances, timing costs and landings the game is tuned for, using jumps
 * run by the simulator. Each test asks Hill for a hill's calibration, which is measured on first
 * use and then kept in a static dictionary, because the tests read different parts of the same
 * measurement. Distances are compared as multiples of K where hills of different size share one
 * limit, and in metres where jumps on one hill are compared with each other.
 */
using KPoint.Desktop.Simulate;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Tests;

/// <summary>
/// The calibration table over the simulator on every hill: perfect timing lands around K at every experience level,
/// bad timing and a missed takeoff cost distance, the frame rate does not, and the jumper comes down cleanly.
/// </summary>
[Collection("game")]
public class CalibrationTests
{
    public static TheoryData<int> EveryHill => [1, 2, 3, 4, 5, 6, 7, 8];

    private static readonly HillCatalogue Catalogue = HillCatalogue.LoadDefault();
    private static readonly Dictionary<int, HillCalibration> Measured = new();

    /// <summary>
    /// The lock is held during the measuring itself, so a second caller for the same hill waits and
    /// then reads the stored result instead of measuring again. A measurement that throws stores
    /// nothing, and the next test tries anew.
    /// </summary>
    private static HillCalibration Hill(int hill)
    {
        lock (Measured)
        {
            if (!Measured.TryGetValue(hill, out var c)) Measured[hill] = c = HillCalibration.Measure(hill, Catalogue, new SimulateOptions());
            return c;
        }
    }

    [Theory, MemberData(nameof(EveryHill))]
    public void Perfect_jumps_land_around_K_and_grow_with_experience(int hill)
    {
        var c = Hill(hill);
        float e0 = c.AtExperience(0).DistanceOverK, e100 = c.AtExperience(100).DistanceOverK;
        float e1000 = c.AtExperience(1000).DistanceOverK, e5000 = c.AtExperience(5000).DistanceOverK;

        Assert.InRange(e0, 0.78f, 0.95f);
        Assert.InRange(e100, 0.90f, 1.05f);
        Assert.InRange(e1000, 1.00f, 1.20f);
        // The ranges for 100 and 1000 experience overlap between 1.00 and 1.05 K, so they alone
        // don't prove growth. Strict growth is asked only from 0 to 100 and from 1000 to 5000.
        Assert.True(e100 > e0, $"100 experience went {e100} K, no more than {e0} K at 0");
        Assert.True(e5000 > e1000, $"5000 experience went {e5000} K, no more than {e1000} K at 1000");
        Assert.True(c.AtExperience(5000).BeforeLastMark, "5000 experience flew past the last distance mark");
        Assert.All(c.ByExperience, e => Assert.True(e.Jump.Telemark, $"the telemark failed at {e.Exp} experience"));
        Assert.All(c.ByExperience, e => Assert.True(e.Jump.TelemarkLead >= 0.3f));
    }

    [Theory, MemberData(nameof(EveryHill))]
    public void Missed_takeoff_and_an_earlier_start_never_go_farther(int hill)
    {
        var c = Hill(hill);
        Assert.True(c.NoTakeoff.DistanceOverK < 0.80f, $"no takeoff went {c.NoTakeoff.DistanceOverK} K");
        AssertShorterAndShorter(c.EarlierStart.Select(s => s.Jump).ToList());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void ALaterLiftNeverGoesFarther(int hill) => AssertShorterAndShorter(Hill(hill).LaterLift.Select(s => s.Jump).ToList());

    /// <summary>
    /// Neighbours may be equal, but the last jump must be more than 1 % shorter than the first: a
    /// series starting at 100 m has to end below 99 m. A flat series fails on that second check,
    /// and so does one with a single jump; an empty one throws.
    /// </summary>
    private static void AssertShorterAndShorter(List<JumpRecord> series)
    {
        for (int i = 1; i < series.Count; i++) Assert.True(series[i].Distance <= series[i - 1].Distance, $"step {i}: {series[i].Distance} m after {series[i - 1].Distance} m");
        Assert.True(series[^1].Distance < series[0].Distance * 0.99f, $"{series[^1].Distance} m is not clearly shorter than {series[0].Distance} m");
    }

    // The takeoff windows are times turned into distances at the stored table speed; an in-run retuned without
    // measuring its speed again would give the player other windows than the ones written down.
    [Theory, MemberData(nameof(EveryHill))]
    public void TheStoredTableSpeedIsTheMeasuredOne(int hill)
    {
        var c = Hill(hill);
        Assert.Null(TimingWindowTable.SpeedFailure(Catalogue[hill], c));
        // Dividing the tolerance, a distance, by the measured speed gives seconds again. At 25
        // units a second, 1.5 units would be 0.06 s, the middle of the 57 to 63 ms allowed here.
        Assert.InRange(Catalogue[hill].TakeoffToleranceUnits / TimingWindowTable.MeasuredSpeed(c), 0.057f, 0.063f);
    }

    [Theory, MemberData(nameof(EveryHill))]
    public void TimingMattersAndTheNextJumpComesSoonAfterTouchdown(int hill)
    {
        var c = Hill(hill);
        Assert.True(c.PerfectOverNone >= TimingWindowTable.MinPerfectOverNone, $"a perfect takeoff flies {c.PerfectOverNone} times as far as none");
        // The cost is a fraction of the distance, which is why the message multiplies it by 100.
        Assert.True(c.LateLiftCost >= TimingWindowTable.MinLateLiftCost, $"a lift {HillCalibration.LateLiftMs} ms late costs {c.LateLiftCost * 100} %");
        Assert.All(c.ByExperience, e => Assert.True(e.Jump.SettleTime <= TimingWindowTable.MaxSettleSeconds, $"{e.Jump.SettleTime} s from touchdown to the stop at {e.Exp} experience"));
    }

    [Theory, MemberData(nameof(EveryHill))]
    public void The_frame_rate_keeps_the_distance_and_the_landing_is_clean(int hill)
    {
        var c = Hill(hill);
        float at60 = c.AtFps(60).Distance;
        // The jump at 60 frames a second is the yardstick: if it goes 100 m, the jump at each
        // other measured rate must land between 99 and 101 m.
        Assert.All(c.ByFps, f => Assert.InRange(f.Jump.Distance, at60 * 0.99f, at60 * 1.01f));
        Assert.All(c.ByExperience, e => Assert.True(e.Jump.Bounce < 0.2f, $"bounced {e.Jump.Bounce} units at {e.Exp} experience"));
        Assert.All(c.ByExperience, e => Assert.True(e.Jump.LandingTilt < 30, $"tilted {e.Jump.LandingTilt}° against the slope at {e.Exp} experience"));
    }
}
