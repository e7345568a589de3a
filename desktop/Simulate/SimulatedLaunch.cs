using KPoint.Game;
using KPoint.Game.Jump;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;
using KPoint.Platform.Web;

namespace KPoint.Desktop.Simulate;

/// <summary>A launched game, its jumper and the bot that plays it, one frame in.</summary>
internal sealed record SimulatedGame(HeadlessHost Host, JumperController Jumper, JumpBot Bot);

/// <summary>The real game launched in the headless host for the simulator: the options' frame rate and judges' seed, and a fixed day.</summary>
internal static class SimulatedLaunch
{
    // A fixed day, so today's bests and the texts built from them repeat from run to run.
    private static readonly DateTime FixedNow = new(2026, 1, 15, 12, 0, 0);

    /// <param name="web">The network; null plays offline.</param>
    public static SimulatedGame Start(SimulateOptions options, IKeyValueStore store, LaunchOptions launch, HillCatalogue catalogue, WebRequests? web = null)
    {
        var engine = new EngineOptions { Store = store, Clock = new ManualClock(FixedNow), Random = new SeededRandom(options.Seed), Web = web };
        var host = new HeadlessHost(engine, 1f / options.Fps);
        GameLauncher.Start(host.Engine, launch, catalogue);
        TermsPanelBot.AcceptIfAsked(host.Engine);
        var jumper = host.Engine.ActiveScene!.Find("jumper")!.RequireComponent<JumperController>();
        var bot = new JumpBot(host, jumper, options);
        bot.Step();
        return new SimulatedGame(host, jumper, bot);
    }
}
