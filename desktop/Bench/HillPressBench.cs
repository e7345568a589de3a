using System.Diagnostics;
using System.Globalization;
using KPoint.Desktop.Simulate;
using KPoint.Game.Jump;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Bench;

/// <summary>
/// The round's start: the frame of a press on a hill's card in the menu, headless, each on a scene just launched on a
/// store past the tutorial, as a player meets it. The process's first press comes after the code warm-up the window
/// runs while its menu shows; the median is of the presses after it. Also what the press compiles.
/// </summary>
internal static class HillPressBench
{
    private const int Runs = 5;
    private static readonly TimeSpan WarmUpLimit = TimeSpan.FromMinutes(2);

    public static void Run(HillCatalogue catalogue, TextWriter output)
    {
        long start = Stopwatch.GetTimestamp();
        var warmUp = CodeWarmUp.Start(rehearsePhysics: true);
        bool done = warmUp.Wait(WarmUpLimit);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"code warm-up: {warmUp.Prepared} methods in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms{(done ? "" : " (not finished)")}"));
        output.WriteLine("hill  press frame ms (first)  methods compiled  press frame ms (median of the next 5)");
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            var session = Launch(hill, catalogue, out var store);
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            double first = session.TimeHillPress();
            compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
            store.Dispose();
            var times = new double[Runs];
            for (int run = 0; run < Runs; run++)
            {
                times[run] = Launch(hill, catalogue, out store).TimeHillPress();
                store.Dispose();
            }
            Array.Sort(times);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{hill,4}  {first,22:F2}  {compiled,16}  {times[Runs / 2],37:F2}"));
        }
    }

    private static RoundSession Launch(int hill, HillCatalogue catalogue, out MemoryKeyValueStore store)
    {
        store = new MemoryKeyValueStore();
        return new RoundSession(new SimulateOptions { Hill = hill, OverallExp = 1, StoresOverallExp = true }, catalogue, store);
    }
}
