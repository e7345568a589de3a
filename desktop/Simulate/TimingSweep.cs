using KPoint.Game.Jump;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// The timing sweeps of one hill at one experience level: a lift later and later past the edge and a start earlier and
/// earlier before the line, in 0.01 steps, each at every sweep frame rate. All of them are played on one launch.
/// </summary>
internal sealed record TimingSweep(int Hill, int Exp, IReadOnlyList<SweepSeries> Series)
{
    public static readonly int[] ExperienceLevels = [0, 100, 1000];
    public static readonly int[] FrameRates = [30, 45, 60, 90, 144, 240];
    public const int ReferenceFps = 60;
    public const int LiftSteps = 30;
    public const int StartSteps = 40;
    public const int StepsPerUnit = 100;
    public const float StepUnits = 1f / StepsPerUnit;

    /// <summary>Every hill at every sweep experience level, ordered by hill, then experience; each launch in a process of its own, side by side.</summary>
    public static IReadOnlyList<TimingSweep> MeasureAll(SimulateOptions bot)
    {
        var launches = Enumerable.Range(1, JumperController._numberOfHills)
            .SelectMany(hill => ExperienceLevels.Select(exp => (Hill: hill, Exp: exp))).ToList();
        var sweeps = new TimingSweep[launches.Count];
        Parallel.For(0, launches.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => sweeps[i] = SweepProcess.Measure(launches[i].Hill, launches[i].Exp, bot));
        return sweeps;
    }

    /// <param name="bot">The bot's other settings (the telemark height); the sweep sets the timing and the frame rate.</param>
    public static TimingSweep Measure(int hill, int exp, HillCatalogue catalogue, SimulateOptions bot)
    {
        var plain = bot with { Hill = hill, OverallExp = exp, HillExp = exp, StartOffset = 0, EndOffset = 0 };
        var session = new JumpSession(plain, catalogue);
        var series = new List<SweepSeries>();
        foreach (int fps in FrameRates)
        {
            SweepSeries Series(bool laterLift, float[] offsets)
            {
                var jumps = offsets.Select(u => session.PlayToTouchdown(plain with { Fps = fps, EndOffset = laterLift ? u : 0, StartOffset = laterLift ? 0 : u })).ToList();
                return new SweepSeries(hill, exp, fps, laterLift, offsets, jumps.Select(j => j.Distance).ToArray(), jumps.Select(j => j.Power).ToArray());
            }
            series.Add(Series(laterLift: true, Offsets(LiftSteps, +1)));
            series.Add(Series(laterLift: false, Offsets(StartSteps, -1)));
        }
        return new TimingSweep(hill, exp, series);
    }

    // Each offset from its step number, so no rounding piles up along the series.
    private static float[] Offsets(int steps, int sign) =>
        Enumerable.Range(0, steps + 1).Select(i => sign * i / (float)StepsPerUnit).ToArray();

    public int LiftGrowths => Series.Where(s => s.LaterLift).Sum(s => s.Growths().Count());

    public int StartGrowths => Series.Where(s => !s.LaterLift).Sum(s => s.Growths().Count());

    /// <summary>The same timings as <paramref name="s"/> played at 60 fps.</summary>
    public SweepSeries ReferenceFor(SweepSeries s) => Series.Single(r => r.Fps == ReferenceFps && r.LaterLift == s.LaterLift);

    /// <summary>The largest gap of any jump from the same timing at 60 fps, as a fraction of the 60 fps distance; and where it was.</summary>
    public (float Spread, int Fps, bool LaterLift, float Offset) WorstFpsGap()
    {
        var worst = (Spread: 0f, Fps: ReferenceFps, LaterLift: true, Offset: 0f);
        foreach (var s in Series)
        {
            var reference = ReferenceFor(s);
            for (int i = 0; i < s.Distances.Length; i++)
            {
                float at60 = reference.Distances[i];
                float gap = MathF.Abs(s.Distances[i] - at60) / at60;
                if (gap > worst.Spread) worst = (gap, s.Fps, s.LaterLift, s.Offsets[i]);
            }
        }
        return worst;
    }
}
