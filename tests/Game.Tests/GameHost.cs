using KPoint.Game.Jump;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;

namespace KPoint.Game.Tests;

/// <summary>The real game scene in the headless host, with a fixed clock, a scripted random source and an in-memory store.</summary>
public sealed class GameHost
{
    private static readonly Lazy<HillCatalogue> Catalogue = new(HillCatalogue.LoadDefault);

    /// <param name="width">The screen's width in pixels, <paramref name="height"/> its height.</param>
    public GameHost(int? hill = 1, IKeyValueStore? store = null, IRandom? random = null, float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        Store = store ?? new MemoryKeyValueStore();
        Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0));
        Host = new HeadlessHost(new EngineOptions { Store = Store, Clock = Clock, Random = random ?? new SeededRandom(7) }, frameTime, width, height);
        GameLauncher.Start(Host.Engine, new LaunchOptions { Hill = hill }, Catalogue.Value);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public IKeyValueStore Store { get; }
    public ManualClock Clock { get; }
    public Engine Engine => Host.Engine;

    public JumperController Jumper => Engine.ActiveScene!.Find("jumper")!.RequireComponent<JumperController>();

    public bool StepUntilState(JumperController.JumperState state, float maxSeconds = 30) =>
        Host.StepUntil(() => Jumper._jumpSate == state, (int)(maxSeconds / Host.FrameTime));
}
