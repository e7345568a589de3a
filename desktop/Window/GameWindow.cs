using KPoint.Desktop.Art;
using KPoint.Platform;
using Raylib_cs;

namespace KPoint.Desktop.Window;

/// <summary>The game's window: size and place, title, frame pacing, and full screen on F11.</summary>
internal sealed class GameWindow : IDisposable
{
    private const int FallbackRefreshRate = 60;
    private const int IconSize = 64;

    // The windowed rectangle, kept while the window fills the screen so leaving full screen, or the next launch, gets it back.
    private ScreenRect _windowed;

    private GameWindow(ScreenRect windowed) => _windowed = windowed;

    /// <summary>
    /// Opens the window; null when there is no display to open it on. When the windowing layer fails inside
    /// Raylib's own start, which would crash the process on its next step, the game says so and exits at once:
    /// call this before anything is opened that needs closing.
    /// </summary>
    /// <param name="remembered">Where the window was last time, if anywhere; it opens there when that still fits.</param>
    public static GameWindow? Open(bool fullscreen, bool verboseLog, WindowPlacement? remembered)
    {
        RaylibLog.Configure(verboseLog);
        // No vsync: the frame loop paces itself, so it can read input between frames instead of waiting in the swap.
        // No multisampling either: the frame loop smooths edges in a frame of its own, while it can afford to.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibLog.Listening(ExitOnFatalStartMessage, () => Raylib.InitWindow(WindowSizing.DefaultWidth, WindowSizing.DefaultHeight, "K-Point"));
        if (!Raylib.IsWindowReady()) return null;
        SetIcon();

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        int monitor = Raylib.GetCurrentMonitor();
        int refresh = Raylib.GetMonitorRefreshRate(monitor);

        var rect = WindowSizing.Open(remembered, MonitorRect(monitor), Enumerable.Range(0, Raylib.GetMonitorCount()).Select(MonitorRect).ToList());
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        var window = new GameWindow(rect) { RefreshRate = refresh > 0 ? refresh : FallbackRefreshRate };
        if (fullscreen || remembered is { Fullscreen: true }) window.ToggleFullscreen();
        return window;
    }

    private static ScreenRect MonitorRect(int monitor)
    {
        var at = Raylib.GetMonitorPosition(monitor);
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>The window as the next launch should open it: its windowed size and place, and whether it fills the screen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            bool fullscreen = Raylib.IsWindowFullscreen();
            // A minimised window reports no size; the one it had before is the one to reopen at.
            var rect = fullscreen || Raylib.IsWindowMinimized() ? _windowed : CurrentRect();
            return new WindowPlacement(rect.Width, rect.Height, rect.X, rect.Y, fullscreen);
        }
    }

    private static ScreenRect CurrentRect()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
            return;
        }
        _windowed = CurrentRect();
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    public void Dispose() => Raylib.CloseWindow();
}
