using KPoint.Desktop.CommandLine;
using KPoint.Desktop.Rendering;
using KPoint.Desktop.Window;
using KPoint.Game;
using KPoint.Platform;

namespace KPoint.Desktop;

/// <summary>Plays the game in a window until it is closed or the game quits.</summary>
internal static class PlaySession
{
    public static int Run(PlayOptions options)
    {
        var engine = new Engine(new EngineOptions { Store = StoreFactory.Create(options.DataDirectory, Console.Error.WriteLine) });

        if (DisplayProbe.WhyNoDisplay() is { } reason)
        {
            Console.Error.WriteLine($"kpoint: cannot open the game's window: {reason}");
            return ExitCodes.Failure;
        }
        using var window = GameWindow.Open(options.Fullscreen, options.Debug);
        if (window == null)
        {
            Console.Error.WriteLine("kpoint: cannot open the game's window");
            return ExitCodes.Failure;
        }
        using var fonts = Fonts.Load();
        using var audio = AudioOutput.Open(engine);
        window.UpdateScreen(engine.Screen);

        GameLauncher.Start(engine, new LaunchOptions
        {
            Hill = options.Hill, Debug = options.Debug, Booster = options.Booster, BoosterExtraExp = options.BoosterExtraExp,
        });

        using var world = new WorldPass(engine, fonts);
        using var meter = options.WorldCost ? new PassCostMeter(world, "world") : null;
        IDrawPass[] passes = [meter ?? (IDrawPass)world, new UiPass(engine, fonts)];
        var loop = new FrameLoop(engine, window, new InputBridge(engine), passes, audio);
        if (options.Script is { } script)
            return loop.RunScript(FrameScript.Parse(script), options.ShotDirectory ?? ".");
        if (options.ScreenshotPath is { } path && options.Frames is { } frames)
            return loop.RunAndCapture(frames, path);
        loop.Run();
        return ExitCodes.Ok;
    }
}
