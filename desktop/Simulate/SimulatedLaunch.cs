using KPoint.Game;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Simulate;

/// <summary>The real game launched in the headless host for the simulator: the options' frame rate and judges' seed, and a fixed day.</summary>
internal static class SimulatedLaunch
{
    // A fixed day, so today's bests and the texts built from them repeat from run to run.
    private static readonly DateTime FixedNow = new(2026, 1, 15, 12, 0, 0);

    public static HeadlessHost Start(SimulateOptions options, IKeyValueStore store, LaunchOptions launch, HillCatalogue catalogue)
    {
        var engine = new EngineOptions { Store = store, Clock = new ManualClock(FixedNow), Random = new SeededRandom(options.Seed) };
        var host = new HeadlessHost(engine, 1f / options.Fps);
        GameLauncher.Start(host.Engine, launch, catalogue);
        TermsPanelBot.AcceptIfAsked(host.Engine);
        return host;
    }
}
