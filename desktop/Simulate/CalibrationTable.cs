/*
 * Measures each hill in turn and prints its row, then hands the collected measurements to the
 * timing window table, and last prints the finer timing sweeps. CalibrationTargets judges the hill
 * rows and the sweeps, and an empty list of failures prints as "ok". One flag gathers the outcome
 * of the three parts for the closing line, so a single miss anywhere turns it to "some targets
 * missed".
 */
using System.Globalization;
using KPoint.Game.Jump;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Simulate;

/// <summary>Prints every hill's calibration jumps as distance ÷ K, with the clean-landing figures and the targets' verdicts.</summary>
internal static class CalibrationTable
{
    public static void Print(HillCatalogue catalogue, SimulateOptions bot, TextWriter output)
    {
        output.WriteLine("distance / K with perfect timing and a telemark; timing and fps series without experience");
        output.WriteLine("hill    K |  exp0  exp100 exp1000 exp5000 | no-tk | lift +0  +.1   +.2   +.3 | start 0  -.2   -.4 | fps30  fps60 fps144 spread | tilt° bounce tele-lead | verdict");
        bool all = true;
        var measured = new List<HillCalibration>();
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            // Plays 16 jumps, each in a session of its own; the hill number here replaces the one
            // in the bot's settings.
            var c = HillCalibration.Measure(hill, catalogue, bot);
            measured.Add(c);
            var failures = CalibrationTargets.Failures(c);
            all &= failures.Count == 0;
            output.WriteLine(Row(c) + " | " + Verdict(failures));
        }
        output.Flush();

        output.WriteLine();
        // The &= does not short-circuit, so this table is printed even when a hill has already
        // missed a target.
        all &= TimingWindowTable.Print(catalogue, measured, output);

        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timing sweeps: lift 0 to +{TimingSweep.LiftSteps * TimingSweep.StepUnits:0.00} and start 0 to -{TimingSweep.StartSteps * TimingSweep.StepUnits:0.00} in {TimingSweep.StepUnits} steps at {string.Join(" ", TimingSweep.FrameRates)} fps"));
        output.WriteLine("hill  exp | lift grows start grows | fps gap  worst at        | verdict");
        foreach (var sweep in TimingSweep.MeasureAll(bot))
        {
            var failures = CalibrationTargets.SweepFailures(sweep);
            all &= failures.Count == 0;
            output.WriteLine(SweepRow(sweep) + " | " + Verdict(failures));
        }
        output.WriteLine(all ? "all targets met" : "some targets missed");
    }

    private static string Verdict(List<string> failures) => failures.Count == 0 ? "ok" : string.Join("; ", failures);

    private static string SweepRow(TimingSweep s)
    {
        var gap = s.WorstFpsGap();
        string where = $"{gap.Fps} fps {(gap.LaterLift ? "lift" : "start")} {gap.Offset:+0.00;-0.00;0}";
        return string.Create(CultureInfo.InvariantCulture,
            $"{s.Hill,4} {s.Exp,4} | {s.LiftGrowths,10} {s.StartGrowths,11} | {gap.Spread * 100,6:0.00}% {where,-15}");
    }

    private static string Row(HillCalibration c)
    {
        string R(JumpRecord j) => j.DistanceOverK.ToString("0.000", CultureInfo.InvariantCulture);
        // The first item of each pair may be an experience, an offset or a frame rate; only the
        // jump is printed, so the header has to list the columns in the series' order.
        string Series<T>(IEnumerable<(T, JumpRecord Jump)> s) => string.Join(" ", s.Select(e => R(e.Jump)));
        // Tilt and bounce are the worst over these 15 jumps; the LateLift jump is not among them.
        var all = c.ByExperience.Select(e => e.Jump).Concat([c.NoTakeoff]).Concat(c.LaterLift.Select(e => e.Jump))
            .Concat(c.EarlierStart.Select(e => e.Jump)).Concat(c.ByFps.Select(e => e.Jump)).ToList();
        float tilt = all.Max(j => j.LandingTilt);
        float bounce = all.Max(j => j.Bounce);
        // The smallest lead is the tightest one, and it is taken only from the perfectly timed
        // jumps.
        float lead = c.ByExperience.Min(e => e.Jump.TelemarkLead);
        return string.Create(CultureInfo.InvariantCulture,
            $"{c.Hill,4} {c.K,4:0} | {Series(c.ByExperience)} | {R(c.NoTakeoff)} | {Series(c.LaterLift)} | {Series(c.EarlierStart)} | {Series(c.ByFps)} {c.FpsSpread * 100,5:0.0}% | {tilt,5:0.0} {bounce,6:0.000} {lead,6:0.00}s");
    }
}
