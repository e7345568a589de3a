using System.Diagnostics;
using System.Globalization;
using KPoint.Desktop.Simulate;
using KPoint.Game;
using KPoint.Game.Jump;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Bench;

/// <summary>
/// Prints, per hill, the cost of the distance-mark layout (and whether it matches the plain step-by-step walk)
/// and, over the second jump of a headless round, the frame cost and the bytes allocated per frame on the in-run, in flight and after landing.
/// A frame that allocates fails the bench, those whose physics met an impact between steps included (their count is printed
/// too, as the frames that run the most of the physics), and so do the take-off's, the touchdown's and the stop's frames.
/// </summary>
internal static class BenchCommand
{
    private const int LayoutRuns = 5;

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count == 2 && args[0] == "--rounds")
        {
            if (int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int rounds) && rounds >= 1 && rounds <= RoundCostBench.MaxRounds)
                return RoundCostBench.Run(rounds, output);
            output.WriteLine($"bench --rounds needs a whole number from 1 to {RoundCostBench.MaxRounds}, not '{args[1]}'");
            return ExitCodes.BadUsage;
        }
        if (args is ["--ghost"]) return GhostFrameBench.Run(output);
        if (args.Count > 0)
        {
            output.WriteLine("bench takes no options but --rounds N or --ghost");
            return ExitCodes.BadUsage;
        }
        var catalogue = HillCatalogue.LoadDefault();
        // First, while nothing of a round's start has been compiled yet.
        HillPressBench.Run(catalogue, output);
        output.WriteLine("hill  marks  layout ms (fast)  layout ms (plain)  same marks  frame us median  frame us p99  B/frame in-run  B/frame flight  B/frame landing  B take-off  B touchdown  B stop  impact frames");
        // A first pass over every hill lets the runtime finish compiling what a jump runs; the second is printed.
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++) MeasureHill(hill, catalogue, out _);
        var failures = new List<string>();
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            output.WriteLine(MeasureHill(hill, catalogue, out var jump));
            for (int i = 0; i < Measured.Length; i++)
                if (jump.BytesPerFrame[i] != 0)
                    failures.Add(string.Create(CultureInfo.InvariantCulture, $"FAIL: hill {hill} allocates {jump.BytesPerFrame[i]:F1} B per frame {Measured[i].Label}"));
            for (int i = 0; i < Changes.Length; i++)
                if (jump.ChangeBytes[i] != 0)
                    failures.Add(string.Create(CultureInfo.InvariantCulture, $"FAIL: hill {hill} allocates {jump.ChangeBytes[i]} B in the frame of the {Changes[i].Label}"));
        }
        foreach (var failure in failures) output.WriteLine(failure);
        return failures.Count == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }

    private static string MeasureHill(int hill, HillCatalogue catalogue, out JumpCost jump)
    {
        var host = new HeadlessHost(new EngineOptions { Store = new MemoryKeyValueStore(), Random = new SeededRandom(1) });
        GameLauncher.Start(host.Engine, new LaunchOptions { Hill = hill }, catalogue);
        TermsPanelBot.AcceptIfAsked(host.Engine);
        host.Step();
        var jumper = host.Engine.ActiveScene!.Find("jumper")!.RequireComponent<JumperController>();

        double fast = TimeLayout(jumper, plain: false, out var fastMarks);
        double plain = TimeLayout(jumper, plain: true, out var plainMarks);
        bool same = fastMarks.SequenceEqual(plainMarks);
        jumper.SetKSpriteToKSizePlace(jumper._kSize);

        WarmUp(host, jumper);
        jump = TimeJump(host, jumper);
        var bytes = jump.BytesPerFrame;
        var changes = jump.ChangeBytes;
        return string.Create(CultureInfo.InvariantCulture,
            $"{hill,4}  {fastMarks.Count,5}  {fast,16:F3}  {plain,17:F3}  {(same ? "yes" : "NO"),10}  {jump.Median,15:F1}  {jump.P99,12:F1}  {bytes[0],14:F1}  {bytes[1],14:F1}  {bytes[2],15:F1}  {changes[0],10}  {changes[1],11}  {changes[2],6}  {jump.ImpactFrames,13}");
    }

    private static double TimeLayout(JumperController jumper, bool plain, out List<float> marks)
    {
        var times = new List<double>();
        for (int i = 0; i < LayoutRuns; i++)
        {
            long start = Stopwatch.GetTimestamp();
            jumper.BuildDistanceMarks(jumper._kSize, plain);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        marks = new List<float>(jumper._xPosInDistanceList);
        times.Sort();
        return times[times.Count / 2];
    }

    // The first jump of a run pays for compiling the code it runs; the figures are of the round's second jump.
    private static void WarmUp(HeadlessHost host, JumperController jumper)
    {
        host.StepSeconds(0.3f);
        host.Tap();
        host.StepUntil(() => jumper._jumpSate == JumperController.JumperState.ready_to_restart, 60 * 60);
        host.Tap();
    }

    private enum Phase { Other, InRun, Flight, Landing }

    private static readonly (Phase Phase, string Label)[] Measured = [(Phase.InRun, "on the in-run"), (Phase.Flight, "in flight"), (Phase.Landing, "after landing")];

    // The frames where a jump moves on to its next phase, each counted on its own; a jump has one of each.
    private static readonly (Phase From, Phase To, string Label)[] Changes =
        [(Phase.InRun, Phase.Flight, "take-off"), (Phase.Flight, Phase.Landing, "touchdown"), (Phase.Landing, Phase.Other, "stop")];

    private static int ChangeOf(Phase from, Phase to)
    {
        for (int i = 0; i < Changes.Length; i++)
            if (Changes[i].From == from && Changes[i].To == to) return i;
        return -1;
    }

    private static Phase PhaseOf(JumperController.JumperState state) => state switch
    {
        JumperController.JumperState.hill or JumperController.JumperState.jump_start or JumperController.JumperState.jump_end => Phase.InRun,
        JumperController.JumperState.air or JumperController.JumperState.air_telemark => Phase.Flight,
        JumperController.JumperState.landed => Phase.Landing,
        _ => Phase.Other,
    };

    private sealed record JumpCost(double Median, double P99, double[] BytesPerFrame, long[] ChangeBytes, int ImpactFrames);

    // Bytes per frame are counted over frames that begin and end in one phase; a frame that changes phase is counted by itself.
    private static JumpCost TimeJump(HeadlessHost host, JumperController jumper)
    {
        host.StepSeconds(0.3f);
        host.Tap();
        var physics = host.Engine.Physics;
        var frameTimes = new List<double>(4096);
        var bytes = new long[4];
        var frames = new int[4];
        var changeBytes = new long[Changes.Length];
        int impactFrames = 0;
        for (int frame = 0; frame < 60 * 60 && jumper._jumpSate != JumperController.JumperState.ready_to_restart; frame++)
        {
            var phase = PhaseOf(jumper._jumpSate);
            int impacts = physics.ImpactSteps;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            frameTimes.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (physics.ImpactSteps != impacts) impactFrames++;
            var next = PhaseOf(jumper._jumpSate);
            if (phase != next)
            {
                int change = ChangeOf(phase, next);
                if (change >= 0) changeBytes[change] += allocated;
                continue;
            }
            bytes[(int)phase] += allocated;
            frames[(int)phase]++;
        }
        frameTimes.Sort();
        double median = frameTimes[frameTimes.Count / 2];
        double p99 = frameTimes[Math.Min(frameTimes.Count - 1, (int)(frameTimes.Count * 0.99))];
        double[] perFrame = [.. Measured.Select(m => frames[(int)m.Phase] == 0 ? 0 : (double)bytes[(int)m.Phase] / frames[(int)m.Phase])];
        return new JumpCost(median, p99, perFrame, changeBytes, impactFrames);
    }
}
