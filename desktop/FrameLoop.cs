using KPoint.Desktop.Rendering;
using KPoint.Desktop.Window;
using KPoint.Platform;
using Raylib_cs;

namespace KPoint.Desktop;

/// <summary>
/// One window frame: keys the host handles itself, input into the engine, the engine's frame, sound, then the
/// draw passes in order (the world first, interfaces over it).
/// </summary>
internal sealed class FrameLoop(Engine engine, GameWindow window, InputBridge input, IReadOnlyList<IDrawPass> passes, AudioOutput? audio)
{
    // A stall (a dragged window, a breakpoint) must not become one huge step.
    private const float MaxFrameTime = 0.1f;

    public void Run()
    {
        while (!ShouldStop()) Frame(capturePath: null);
    }

    /// <summary>Runs <paramref name="frames"/> frames and saves the last one as a PNG.</summary>
    public int RunAndCapture(int frames, string path)
    {
        for (int i = 1; i <= frames; i++)
        {
            if (ShouldStop()) break;
            if (i == frames) return Frame(path) ? ExitCodes.Ok : ExitCodes.Failure;
            Frame(capturePath: null);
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
            window.HandleFullscreenKey();
            window.UpdateScreen(engine.Screen);
            input.Poll();
            bool shot = script.Feed(frame, engine);
            string? path = shot ? Path.Combine(shotDirectory, $"frame-{frame:D5}.png") : null;
            if (!Frame(step, path)) return ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }

    private bool ShouldStop() => Raylib.WindowShouldClose() || engine.QuitRequested;

    private bool Frame(string? capturePath)
    {
        window.HandleFullscreenKey();
        window.UpdateScreen(engine.Screen);
        input.Poll();
        return Frame(MathF.Min(Raylib.GetFrameTime(), MaxFrameTime), capturePath);
    }

    private bool Frame(float deltaTime, string? capturePath)
    {
        engine.Frame(deltaTime);
        audio?.Pump();

        bool saved = true;
        Raylib.BeginDrawing();
        for (int i = 0; i < passes.Count; i++) passes[i].Draw();
        if (capturePath != null) saved = ScreenCapture.Save(capturePath);
        Raylib.EndDrawing();
        return saved;
    }
}
