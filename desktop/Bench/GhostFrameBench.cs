using System.Diagnostics;
using System.Globalization;
using KPoint.Desktop.Replay;
using KPoint.Desktop.Simulate;
using KPoint.Game;
using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Bench;

/// <summary>
/// <c>bench --ghost</c>: per hill, the engine's cost of each frame of one live jump and the bytes it allocates, alone
/// and with the ghost of the hill's best flying beside it, as the window's loop runs them. The ghost's game is built
/// off the game's thread while the live jumper comes to the top, outside the timed frames; its cost is the last column.
/// </summary>
internal static class GhostFrameBench
{
    private const int MaxFrames = 60 * 60;

    private readonly record struct Figures(double MedianMs, double P99Ms, double BytesPerFrame, int GhostFrames);

    public static int Run(TextWriter output)
    {
        var catalogue = HillCatalogue.LoadDefault();
        var bests = new JumpReplay[JumperController._numberOfHills + 1];
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            var session = new JumpSession(new SimulateOptions { Hill = hill }, catalogue);
            session.PlayNext();
            bests[hill] = session.Jumper.RecordedJump!;
        }
        output.WriteLine("hill  alone ms median  alone ms p99  alone B/frame  ghost ms median  ghost ms p99  ghost B/frame  frames with ghost  ghost build ms");
        // A first pass lets the runtime finish compiling what both kinds of frame run; the second is printed.
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++) (_, _) = (Measure(bests[hill], catalogue, false), Measure(bests[hill], catalogue, true));
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            var alone = Measure(bests[hill], catalogue, withGhost: false);
            var ghost = Measure(bests[hill], catalogue, withGhost: true);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{hill,4}  {alone.MedianMs,15:F3}  {alone.P99Ms,12:F3}  {alone.BytesPerFrame,13:F1}  {ghost.MedianMs,15:F3}  {ghost.P99Ms,12:F3}  {ghost.BytesPerFrame,13:F1}  {ghost.GhostFrames,17}  {BuildMs(bests[hill], catalogue),14:F1}"));
        }
        return ExitCodes.Ok;
    }

    /// <summary>The second jump of a round on a fresh launch whose hill's best is <paramref name="best"/>: a tap, and no finger after it.</summary>
    private static Figures Measure(JumpReplay best, HillCatalogue catalogue, bool withGhost)
    {
        var shelf = new MemoryTextShelf();
        shelf.Write(ReplayLibrary.HillBestName(best.Hill), best.ToJson());
        var host = new HeadlessHost(new EngineOptions { Store = new MemoryKeyValueStore(), Random = new SeededRandom(1) });
        GameLauncher.Start(host.Engine, new LaunchOptions { Hill = best.Hill, Replays = new ReplayStorage(shelf, _ => { }) }, catalogue);
        TermsPanelBot.AcceptIfAsked(host.Engine);
        var jumper = host.Engine.ActiveScene!.Find("jumper")!.RequireComponent<JumperController>();
        var ghost = withGhost ? new GhostRunner(host.Engine, catalogue) : null;
        void Frame()
        {
            host.Step();
            ghost?.Follow();
        }

        // A first jump, so the timed one is a round's second, started from the top as a player starts it.
        for (int i = 0; i < 20; i++) Frame();
        WaitFor(() => jumper._jumpSate == JumperState.still && jumper._readTouches, Frame);
        Tap(host, Frame);
        WaitFor(() => jumper._jumpSate == JumperState.ready_to_restart, Frame);
        // The tap that takes the jumper back to the top is read a moment after it stops.
        for (int i = 0; i < 60; i++) Frame();
        Tap(host, Frame);
        WaitFor(() => jumper._jumpSate == JumperState.still && jumper._readTouches, Frame);

        var millis = new List<double>(MaxFrames);
        long bytes = 0;
        int ghostFrames = 0;
        host.FingerDown();
        for (int frame = 0; frame < MaxFrames && jumper._jumpSate != JumperState.ready_to_restart; frame++)
        {
            if (frame == 1) host.FingerUp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame();
            millis.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (ghost?.Shown != null) ghostFrames++;
        }
        millis.Sort();
        return new Figures(millis[millis.Count / 2], millis[Math.Min(millis.Count - 1, (int)(millis.Count * 0.99))], (double)bytes / millis.Count, ghostFrames);
    }

    /// <summary>What building the ghost's game costs, paid on a thread of its own while the live jumper comes to the top.</summary>
    private static double BuildMs(JumpReplay best, HillCatalogue catalogue)
    {
        long start = Stopwatch.GetTimestamp();
        _ = new GhostFlight(best, catalogue);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void WaitFor(Func<bool> ready, Action frame)
    {
        for (int i = 0; i < MaxFrames && !ready(); i++) frame();
        if (!ready()) throw new InvalidOperationException("the bench's jumper never came to where it waits");
    }

    private static void Tap(HeadlessHost host, Action frame)
    {
        host.FingerDown();
        frame();
        host.FingerUp();
        frame();
    }
}
