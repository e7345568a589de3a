using KPoint.Desktop.Art;
using KPoint.Platform;
using Raylib_cs;

namespace KPoint.Desktop.Window;

/// <summary>The game's window: size, title, frame pacing, and full screen on F11.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int MinWidth = 320;
    private const int MinHeight = 180;
    private const int FallbackRefreshRate = 60;
    private const int IconSize = 64;

    private int _windowedWidth = DefaultWidth;
    private int _windowedHeight = DefaultHeight;

    private GameWindow() { }

    /// <summary>
    /// Opens the window; null when there is no display to open it on. When the windowing layer fails inside
    /// Raylib's own start, which would crash the process on its next step, the game says so and exits at once:
    /// call this before anything is opened that needs closing.
    /// </summary>
    public static GameWindow? Open(bool fullscreen, bool verboseLog)
    {
        RaylibLog.Configure(verboseLog);
        // No vsync: the frame loop paces itself, so it can read input between frames instead of waiting in the swap.
        // No multisampling either: the frame loop smooths edges in a frame of its own, while it can afford to.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibLog.Listening(ExitOnFatalStartMessage, () => Raylib.InitWindow(DefaultWidth, DefaultHeight, "K-Point"));
        if (!Raylib.IsWindowReady()) return null;
        SetIcon();

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

        var window = new GameWindow { RefreshRate = refresh > 0 ? refresh : FallbackRefreshRate };
        if (fullscreen) window.ToggleFullscreen();
        return window;
    }

    private static void ExitOnFatalStartMessage(string message)
    {
        if (!WindowStartFailure.IsFatal(message)) return;
        Console.Error.WriteLine($"{PlaySession.NoWindowMessage}: {WindowStartFailure.Reason(message)}");
        Environment.Exit(ExitCodes.Failure);
    }

    private static void SetIcon()
    {
        var icon = AppIcon.Draw(IconSize);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Frames a second of the display the window opened on.</summary>
    public int RefreshRate { get; private init; }

    public void UpdateScreen(Screen screen)
    {
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
    }

    public void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            return;
        }
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    public void Dispose() => Raylib.CloseWindow();
}
