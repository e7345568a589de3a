using KPoint.Desktop.Simulate;

namespace KPoint.Desktop.Tests;

/// <summary>
/// The timing sweeps of every hill at 0, 100 and 1000 experience: a lift later and later and a start earlier and
/// earlier, in 0.01 steps, at 30 to 240 fps. The launches run side by side, one process each, once for all these tests,
/// and they fill the machine, so the tests run apart from every other.
/// </summary>
[Collection(SweepCollection.Name)]
public class TimingSweepTests
{
    public static TheoryData<int> EveryHill => [1, 2, 3, 4, 5, 6, 7, 8];

    private static readonly Lazy<IReadOnlyList<TimingSweep>> Sweeps = new(() => TimingSweep.MeasureAll(new SimulateOptions()));

    /// <summary>Every series of the hill, with the same timings at 60 fps.</summary>
    private static IEnumerable<(SweepSeries S, SweepSeries At60)> OnHill(int hill) =>
        Sweeps.Value.Where(s => s.Hill == hill).SelectMany(sweep => sweep.Series.Select(s => (s, sweep.ReferenceFor(s))));

    // The bot foresees the jumper up to two physics steps ahead at the lowest frame rates, at the acceleration it saw
    // last, so it places a moment to within this much power; the game then reads the moment exactly.
    private const float BotForesight = 0.005f;

    [Theory, MemberData(nameof(EveryHill))]
    public void A_worse_timing_always_gives_less_power_and_the_same_power_at_every_frame_rate(int hill)
    {
        foreach (var (s, at60) in OnHill(hill))
        {
            for (int i = 0; i < s.Powers.Length; i++)
            {
                if (i > 0) Assert.True(s.Powers[i] < s.Powers[i - 1] + BotForesight / 10, $"{Where(s, i)}: power {s.Powers[i]} after {s.Powers[i - 1]}");
                Assert.True(MathF.Abs(s.Powers[i] - at60.Powers[i]) < BotForesight, $"{Where(s, i)}: power {s.Powers[i]}, at 60 fps {at60.Powers[i]}");
            }
            Assert.True(s.Powers[^1] < s.Powers[0] - 0.05f, $"{Where(s, s.Powers.Length - 1)}: power {s.Powers[^1]}, {s.Powers[0]} on time");
        }
    }

    [Theory, MemberData(nameof(EveryHill))]
    public void The_frame_rate_keeps_every_distance_within_1_percent_or_the_half_metre_it_is_rounded_to(int hill)
    {
        foreach (var (s, at60) in OnHill(hill))
            for (int i = 0; i < s.Distances.Length; i++)
            {
                float allowed = MathF.Max(CalibrationTargets.FpsTolerance * at60.Distances[i], 0.5f);
                Assert.True(MathF.Abs(s.Distances[i] - at60.Distances[i]) <= allowed, $"{Where(s, i)}: {s.Distances[i]} m, at 60 fps {at60.Distances[i]} m");
            }
    }

    // The distance is rounded down to the half metre, so it must fall smoothly with the timing for the rounded figure
    // never to grow: a touchdown read off a step the snow already bent, or a telemark tapped where a frame fell, once
    // turned a 0.07 m loss into a half-metre gain.
    [Theory, MemberData(nameof(EveryHill))]
    public void A_worse_timing_never_lands_further(int hill)
    {
        foreach (var (s, _) in OnHill(hill))
            foreach (var g in s.Growths())
                Assert.Fail($"hill {s.Hill}, {s.Exp} experience, {s.Fps} fps, {(s.LaterLift ? "lift" : "start")} {g.Offset}: {g.After} m after {g.Before} m");
    }

    private static string Where(SweepSeries s, int i) =>
        $"hill {s.Hill}, {s.Exp} experience, {s.Fps} fps, {(s.LaterLift ? "lift" : "start")} {s.Offsets[i]}";
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SweepCollection
{
    public const string Name = "timing sweeps";
}
