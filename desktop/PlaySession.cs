using KPoint.Desktop.CommandLine;
using KPoint.Desktop.Rendering;
using KPoint.Desktop.Window;
using KPoint.Game;
using KPoint.Platform;

namespace KPoint.Desktop;

/// <summary>Plays the game in a window until it is closed or the game quits.</summary>
internal static class PlaySession
{
    public const string NoWindowMessage = "kpoint: cannot open the game's window";

    public static int Run(PlayOptions options)
    {
        var placementFile = WindowPlacementFile.In(StoreFactory.Directory(options.DataDirectory), Console.Error.WriteLine);
        using var window = OpenWindow(options, placementFile.Load());
        if (window == null) return ExitCodes.Failure;
        var engine = new Engine(new EngineOptions { Store = StoreFactory.Create(options.DataDirectory, Console.Error.WriteLine) });
        using var fonts = Fonts.Load();
        using var audio = AudioOutput.Open(engine);
        window.UpdateScreen(engine.Screen);

        GameLauncher.Start(engine, new LaunchOptions
        {
            Hill = options.Hill, Debug = options.Debug, Booster = options.Booster, BoosterExtraExp = options.BoosterExtraExp,
        });

        IDrawPass[] passes = [new WorldPass(engine, fonts), new UiPass(engine, fonts)];
        var loop = new FrameLoop(engine, window, new InputBridge(engine), passes, audio);
        if (options.Script is { } script)
            return loop.RunScript(FrameScript.Parse(script), options.ShotDirectory ?? ".");
        if (options.ScreenshotPath is { } path && options.Frames is { } frames)
            return loop.RunAndCapture(frames, path);
        loop.Run();
        // Only play keeps the window's place: a scripted or captured run must not move the player's window.
        placementFile.Save(window.Placement);
        return ExitCodes.Ok;
    }

    private static GameWindow? OpenWindow(PlayOptions options, WindowPlacement? remembered)
    {
        using var probe = DisplayProbe.Connect();
        if (probe.WhyNoDisplay is { } reason)
        {
            Console.Error.WriteLine($"{NoWindowMessage}: {reason}");
            return null;
        }
        var window = GameWindow.Open(options.Fullscreen, options.Debug, remembered);
        if (window == null) Console.Error.WriteLine(NoWindowMessage);
        return window;
    }
}
