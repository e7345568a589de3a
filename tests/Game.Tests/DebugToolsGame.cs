using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>Ways into debug mode for the debug tool tests.</summary>
internal static class DebugToolsGame
{
    /// <summary>A round on <paramref name="hill"/> restarted in debug mode, as the debug start does, after <paramref name="tune"/> set the debug values.</summary>
    public static GameHost Start(int hill, Action<JumperController>? tune = null)
    {
        var game = new GameHost(hill);
        var j = game.Jumper;
        j._debug = true;
        tune?.Invoke(j);
        j.SelectHillAndStartJumping(hill);
        game.Host.StepSeconds(0.3f);
        return game;
    }

    /// <summary>The whole game scene launched with <paramref name="options"/>, as the command line would.</summary>
    public static HeadlessHost Launch(LaunchOptions options)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Store = GameHost.TermsAccepted(new MemoryKeyValueStore()),
            Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0)),
            Random = new SeededRandom(7),
        });
        GameLauncher.Start(host.Engine, options);
        host.Step();
        // Debug mode starts its round by a delayed call half a second after launch.
        if (options.Debug) host.StepSeconds(0.6f);
        return host;
    }

    public static JumperController Jumper(this HeadlessHost host) =>
        host.Engine.ActiveScene!.Find("jumper")!.RequireComponent<JumperController>();

    /// <summary>Steps one frame at a time until the jumper is in <paramref name="state"/>, calling <paramref name="eachFrame"/> after every frame.</summary>
    public static void StepUntil(this GameHost game, JumperState state, Action? eachFrame = null, float maxSeconds = 30)
    {
        int frames = (int)(maxSeconds / game.Host.FrameTime);
        for (int i = 0; i < frames && game.Jumper._jumpSate != state; i++)
        {
            game.Host.Step();
            eachFrame?.Invoke();
        }
        Assert.True(game.Jumper._jumpSate == state, $"the jumper never reached {state}; it is {game.Jumper._jumpSate}");
    }
}
