using KPoint.Game.Jump;
using KPoint.Game.Leaderboard;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Shell;
using KPoint.Platform.Storage;
using KPoint.Platform.Web;
using KPoint.Game.Storage;

namespace KPoint.Game.Tests;

/// <summary>
/// The real game in the headless host, with a fixed clock, a scripted random source and an in-memory store. Unless a
/// test launches on a store of its own choosing, the terms are accepted, so the launch goes straight on to the game.
/// </summary>
public sealed class GameHost
{
    private static readonly Lazy<HillCatalogue> Catalogue = new(HillCatalogue.LoadDefault);

    /// <param name="width">The screen's width in pixels, <paramref name="height"/> its height.</param>
    public GameHost(int? hill = 1, IKeyValueStore? store = null, IRandom? random = null, float frameTime = 1f / 60f,
        WebRequests? web = null, LeaderboardSettings? leaderboard = null, LaunchOptions? launch = null, int width = 1280, int height = 720)
        : this(TermsAccepted(store ?? new MemoryKeyValueStore()), (launch ?? new LaunchOptions()) with { Hill = hill, Leaderboard = leaderboard ?? launch?.Leaderboard },
            random, frameTime, web: web, width: width, height: height)
    {
    }

    /// <summary>A launch as <paramref name="options"/> ask on <paramref name="store"/> as it is: without the terms accepted it shows the terms panel.</summary>
    public GameHost(IKeyValueStore store, LaunchOptions options, IRandom? random = null, float frameTime = 1f / 60f, IShell? shell = null,
        WebRequests? web = null, int width = 1280, int height = 720)
    {
        Store = store;
        Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0));
        Host = new HeadlessHost(new EngineOptions { Store = Store, Clock = Clock, Random = random ?? new SeededRandom(7), Shell = shell, Web = web }, frameTime, width, height);
        GameLauncher.Start(Host.Engine, options, Catalogue.Value);
        Host.Step();
    }

    public static IKeyValueStore TermsAccepted(IKeyValueStore store)
    {
        store.SetInt(StoredSettings.TosAgreed, 1);
        return store;
    }

    public HeadlessHost Host { get; }
    public IKeyValueStore Store { get; }
    public ManualClock Clock { get; }
    public Engine Engine => Host.Engine;

    public JumperController Jumper => Engine.ActiveScene!.Find("jumper")!.RequireComponent<JumperController>();

    public bool StepUntilState(JumperController.JumperState state, float maxSeconds = 30) =>
        Host.StepUntil(() => Jumper._jumpSate == state, (int)(maxSeconds / Host.FrameTime));
}
