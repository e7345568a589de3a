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
/// and, over the second jump of a headless round, the frame cost and the bytes allocated per frame while the jumper flies.
/// </summary>
internal static class BenchCommand
{
    private const int LayoutRuns = 5;

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count > 0)
        {
            output.WriteLine("bench takes no options");
            return ExitCodes.BadUsage;
        }
        var catalogue = HillCatalogue.LoadDefault();
        output.WriteLine("hill  marks  layout ms (fast)  layout ms (plain)  same marks  frame us median  frame us p99  bytes/frame in flight");
        // A first pass over every hill lets the runtime finish compiling what a jump runs; the second is printed.
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++) MeasureHill(hill, catalogue);
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
            output.WriteLine(MeasureHill(hill, catalogue));
        return 0;
    }

    private static string MeasureHill(int hill, HillCatalogue catalogue)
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
        var (median, p99, bytesPerFrame) = TimeJump(host, jumper);
        return string.Create(CultureInfo.InvariantCulture,
            $"{hill,4}  {fastMarks.Count,5}  {fast,16:F3}  {plain,17:F3}  {(same ? "yes" : "NO"),10}  {median,15:F1}  {p99,12:F1}  {bytesPerFrame,21:F1}");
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

    private static (double Median, double P99, double BytesPerFrame) TimeJump(HeadlessHost host, JumperController jumper)
    {
        host.StepSeconds(0.3f);
        host.Tap();
        var frameTimes = new List<double>(4096);
        long flightBytes = 0;
        int flightFrames = 0;
        for (int frame = 0; frame < 60 * 60 && jumper._jumpSate != JumperController.JumperState.ready_to_restart; frame++)
        {
            bool flying = jumper._jumpSate is JumperController.JumperState.air or JumperController.JumperState.air_telemark;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            frameTimes.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            bool stillFlying = jumper._jumpSate is JumperController.JumperState.air or JumperController.JumperState.air_telemark;
            if (flying && stillFlying)
            {
                flightBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                flightFrames++;
            }
        }
        frameTimes.Sort();
        double median = frameTimes[frameTimes.Count / 2];
        double p99 = frameTimes[Math.Min(frameTimes.Count - 1, (int)(frameTimes.Count * 0.99))];
        return (median, p99, flightFrames == 0 ? 0 : (double)flightBytes / flightFrames);
    }
}
