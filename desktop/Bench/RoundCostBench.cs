using System.Diagnostics;
using System.Globalization;
using KPoint.Desktop.Simulate;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Bench;

/// <summary>
/// <c>bench --rounds N</c>: whole rounds from the menu, one after another on one scene, and what chosen rounds cost
/// in time and allocation. The first rounds show the runtime warming up; the later ones that nothing builds up.
/// </summary>
internal static class RoundCostBench
{
    public const int MaxRounds = 100_000;
    private static readonly int[] Checkpoints = [1, 2, 3, 5, 10, 20, 100, 1000, 10_000, 100_000];

    public static int Run(int rounds, TextWriter output)
    {
        // Measured as simulate's own rounds run: with the game compiling on spare cores meanwhile.
        CodeWarmUp.Start(rehearsePhysics: false);
        var options = new SimulateOptions { Rounds = rounds };
        using var store = new MemoryKeyValueStore();
        var session = new RoundSession(options, HillCatalogue.LoadDefault(), store);
        output.WriteLine("round  round ms  KB allocated  frames");
        int next = 0;
        for (int round = 1; round <= rounds; round++)
        {
            long frames = session.Frames;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            session.PlayNext();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (next < Checkpoints.Length && round == Checkpoints[next])
            {
                double kb = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{round,5}  {ms,8:F1}  {kb,12:F1}  {session.Frames - frames,6}"));
                output.Flush();
                next++;
            }
        }
        return ExitCodes.Ok;
    }
}
