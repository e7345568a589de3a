/*
 * Assembles one run of the game and drives it to its end. Run opens the store, then the window,
 * and returns the failure code if either is null; only then does it build the engine, launch the
 * game and wire the draw passes, meter and replay theatre into a frame loop. The loop plays, runs
 * a script or captures a screenshot, and its result becomes the exit code. The using locals are
 * disposed in reverse order on return, so the window and store outlive what is built on them.
 */
using KPoint.Desktop.CommandLine;
using KPoint.Desktop.Frames;
using KPoint.Desktop.Rendering;
using KPoint.Desktop.Window;
using KPoint.Game;
using KPoint.Platform;
using KPoint.Platform.Web;
using KPoint.Platform.Shell;

namespace KPoint.Desktop;

/// <summary>Plays the game in a window until it is closed or the game quits.</summary>
internal static class PlaySession
{
    public const string NoWindowMessage = "kpoint: cannot open the game's window";

    public static int Run(PlayOptions options)
    {
        CodeWarmUp.Start(rehearsePhysics: true);
        using var store = StoreFactory.Open(options.DataDirectory, options.MemoryIfRunning, Console.Error);
        if (store == null) return ExitCodes.Failure;
        var placementFile = WindowPlacementFile.In(StoreFactory.Directory(options.DataDirectory), Console.Error.WriteLine);
        using var window = OpenWindow(options, placementFile.Load());
        if (window == null) return ExitCodes.Failure;
        var engine = new Engine(new EngineOptions { Store = store, Web = new HttpWebRequests(), Shell = new DesktopShell(Console.Error.WriteLine) });
        var leaderboard = LeaderboardFile.Load(options.LeaderboardPath, StoreFactory.Directory(options.DataDirectory), Console.Error.WriteLine);
        var deployment = DeploymentFile.Load(options.DeploymentPath, options.DataDirectory, Console.Error.WriteLine);
        using var fonts = Fonts.Load();
        using var audio = AudioOutput.Open(engine);
        window.UpdateScreen(engine.Screen);

        using var replays = ReplayShelfFactory.For(store, options.DataDirectory, Console.Error);
        GameLauncher.Start(engine, new LaunchOptions
        {
            Hill = options.Hill, Debug = options.Debug, Booster = options.Booster, BoosterExtraExp = options.BoosterExtraExp,
            Leaderboard = leaderboard,
            Ads = deployment.Ads,
            Deployment = deployment.Settings,
            Replays = replays,
        });

        using var frameLog = options.FrameLogPath is { } frameLogPath ? FrameLog.Open(frameLogPath, Console.Error) : null;
        using var multisample = options.AntiAliasing == AntiAliasing.Off ? null : MultisampleTarget.Create();
        // The refresh rate becomes a frame time in milliseconds: 60 Hz gives about 16.7. The last
        // argument is false whenever anti-aliasing is off, since no target is created then.
        var antiAliasing = new AntiAliasingGovernor(options.AntiAliasing, 1000.0 / window.RefreshRate, multisample != null);
        var meter = new FrameMeter(antiAliasing, frameLog);
        using var world = new WorldPass(engine, fonts);
        using var worldCost = options.WorldCost ? new PassCostMeter(world, "world") : null;
        var ui = new UiPass(engine, fonts) { LastFrameMilliseconds = () => meter.Recent.Last.Total };
        // With cost measuring on, the meter wrapping the world takes its slot, so the world is not
        // listed twice.
        IDrawPass[] passes = [worldCost ?? (IDrawPass)world, ui, new FrameOverlay(meter, fonts)];
        var log = options.InputLog ? Console.Error : null;
        var theatre = new Replay.ReplayTheatre(engine, fonts, replays.Requests, world);
        // Set after construction because the theatre itself takes the world pass, so its ghost
        // cannot exist earlier.
        world.Underlay = new Replay.GhostDrawer(theatre.Ghost);
        world.LastFrameMilliseconds = () => meter.Recent.Last.Total;
        var loop = new FrameLoop(engine, window, new InputBridge(engine, log), passes, audio, meter, multisample, theatre);
        int result = ExitCodes.Ok;
        // A script wins over a screenshot, and a screenshot needs both a path and a frame count;
        // with only one of them the game plays normally.
        if (options.Script is { } script) result = loop.RunScript(FrameScript.Parse(script), options.ShotDirectory ?? ".");
        else if (options.ScreenshotPath is { } path && options.Frames is { } frames) result = loop.RunAndCapture(frames, path);
        else
        {
            loop.Run();
            // Only play keeps the window's place: a scripted or captured run must not move the player's window.
            placementFile.Save(window.Placement);
        }
        // Without the input log, log is null and the rates are not even computed.
        log?.WriteLine(loop.Rates());
        return result;
    }

    /// <summary>
    /// Writes the reason to standard error before returning null; the caller disposes the window it
    /// gets.
    /// </summary>
    private static GameWindow? OpenWindow(PlayOptions options, WindowPlacement? remembered)
    {
        // Asked before opening, so a missing display ends here with its reason and no window is
        // attempted.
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
