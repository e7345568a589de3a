using System.Diagnostics;
using System.Globalization;
using KPoint.Desktop.Frames;
using KPoint.Desktop.Rendering;
using KPoint.Desktop.Window;
using KPoint.Platform;
using Raylib_cs;

namespace KPoint.Desktop;

/// <summary>
/// The window's frames at the display rate, paced by the loop itself: one frame runs the engine, sound and the draw
/// passes in order (the world first, interfaces over it); until the next is due the loop sleeps in short naps and
/// reads the input after each, so every press and release reaches the engine with the moment it happened.
/// </summary>
internal sealed class FrameLoop(Engine engine, GameWindow window, InputBridge input, IReadOnlyList<IDrawPass> passes, AudioOutput? audio, FrameMeter meter,
    MultisampleTarget? multisample, Replay.ReplayTheatre? theatre = null)
{
    // A stall (a dragged window, a breakpoint) must not become one huge step.
    private const float MaxFrameTime = 0.1f;
    // Input is read this often between frames: a press is stamped within this of when it came.
    public const double PollInterval = 0.0005;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame;

    /// <summary>Polls of the window's input so far, and frames; their ratio is the polls a frame.</summary>
    public long Polls { get; private set; }
    public long Frames { get; private set; }

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>The frames and input polls a second so far, for the input log.</summary>
    public string Rates() => string.Create(CultureInfo.InvariantCulture,
        $"kpoint: {Frames} frames in {Now:0.00} s ({Frames / Now:0.0} a second), input read {Polls / Now:0} times a second");

    public void Run()
    {
        double period = 1.0 / window.RefreshRate, due = Now;
        while (!ShouldStop())
        {
            Frame(capturePath: null);
            // A late frame does not make the ones after it hurry.
            due = Math.Max(due + period, Now);
            PollUntil(due);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames and saves the last one as a PNG.</summary>
    public int RunAndCapture(int frames, string path)
    {
        double period = 1.0 / window.RefreshRate, due = Now;
        for (int i = 1; i <= frames; i++)
        {
            if (ShouldStop()) break;
            if (i == frames) return Frame(path) ? ExitCodes.Ok : ExitCodes.Failure;
            Frame(capturePath: null);
            due = Math.Max(due + period, Now);
            PollUntil(due);
        }
        Console.Error.WriteLine($"kpoint: the game ended before frame {frames}; no screenshot saved");
        return ExitCodes.Failure;
    }

    /// <summary>
    /// Plays <paramref name="script"/> at a steady 60 frames a second of game time, so a script replays alike on any
    /// machine, saving its screenshots in <paramref name="shotDirectory"/> as frame-NNNNN.png.
    /// </summary>
    public int RunScript(FrameScript script, string shotDirectory)
    {
        const float step = 1f / 60;
        try { Directory.CreateDirectory(shotDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kpoint: cannot make the screenshot directory '{shotDirectory}': {e.Message}");
            return ExitCodes.Failure;
        }
        for (int frame = 1; frame <= script.LastFrame; frame++)
        {
            if (ShouldStop())
            {
                Console.Error.WriteLine($"kpoint: the game ended at frame {frame}, before the script's last step at frame {script.LastFrame}");
                return ExitCodes.Failure;
            }
            bool shot = script.Feed(frame, engine);
            if (script.WantsReplay(frame)) theatre?.StartLastJump();
            if (script.WantsGhostSwitch(frame)) theatre?.Ghost.Toggle();
            string? path = shot ? Path.Combine(shotDirectory, $"frame-{frame:D5}.png") : null;
            if (!Frame(step, path)) return ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }

    private bool ShouldStop() => Raylib.WindowShouldClose() || engine.QuitRequested;

    /// <summary>Reads the input, then naps to just before the next read, until <paramref name="due"/>.</summary>
    private void PollUntil(double due)
    {
        while (true)
        {
            Raylib.PollInputEvents();
            ReadInput();
            double left = due - Now;
            if (left <= 0) return;
            Raylib.WaitTime(Math.Min(PollInterval, left));
        }
    }

    // Stamped on the engine's real-time clock: its last frame's time plus the time since that frame began.
    private void ReadInput()
    {
        Polls++;
        if (theatre?.Poll() == true) return;
        input.Poll(engine.Time.RealtimeSinceStartup + (Now - _lastFrame));
    }

    private bool Frame(string? capturePath)
    {
        double now = Now;
        float delta = (float)Math.Min(now - _lastFrame, MaxFrameTime);
        _lastFrame = now;
        return Frame(delta, capturePath);
    }

    private bool Frame(float deltaTime, string? capturePath)
    {
        long start = Stopwatch.GetTimestamp();
        if (input.TakeFullscreenKey()) window.ToggleFullscreen();
        if (input.TakeOverlayKey()) meter.OverlayShown = !meter.OverlayShown;
        theatre?.TakeRequest();
        bool showing = theatre?.Showing == true;
        window.UpdateScreen(engine.Screen);
        if (showing) theatre!.Frame(deltaTime, window);
        else
        {
            engine.Frame(deltaTime);
            theatre?.Ghost.Follow();
        }
        audio?.Pump();
        Frames++;
        long engineDone = Stopwatch.GetTimestamp();

        bool saved = true;
        Raylib.BeginDrawing();
        bool smoothed = meter.AntiAliasing.Multisampling && multisample != null && multisample.Begin();
        var shown = (showing ? theatre!.Passes : null) ?? passes;
        for (int i = 0; i < shown.Count; i++) shown[i].Draw();
        long drawn = Stopwatch.GetTimestamp();
        if (smoothed) multisample!.Resolve();
        if (capturePath != null) saved = ScreenCapture.Save(capturePath);
        // Ends by swapping and polling the window's events, which must be read before the next poll forgets them.
        Raylib.EndDrawing();
        // The runtime's first collection goes through all the start has made and takes some 15 ms; left to itself it
        // falls due about a second in, where a quick press lands. The window's first frame is slow anyway.
        if (Frames == 1) GC.Collect();
        long presented = Stopwatch.GetTimestamp();
        ReadInput();
        long end = Stopwatch.GetTimestamp();

        meter.Record(new FrameTiming(Frames, Millis(start, end), Millis(start, engineDone), Millis(engineDone, drawn), Millis(drawn, presented)), Now);
        return saved;
    }

    private static double Millis(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
