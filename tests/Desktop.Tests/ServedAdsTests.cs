/*
 * Starts the real game with an ad text source the test can wait on, and serves its creatives from
 * a small HTTP server on a loopback port. Launch passes that source to the game; a test then waits
 * for the "rewarded" answer and steps a frame before it looks at HasRewarded. The first test
 * follows one creative through loading, playing, a stopped server and a new start, and the second
 * covers a server with nothing to give.
 */
using KPoint.Game;
using KPoint.Game.Ads;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>The served network of the real game fetching over HTTP from an ad server on a loopback port.</summary>
[Collection("game")]
public sealed class ServedAdsTests
{
    private const string Rewarded = """{"title": "Wax", "lines": ["Glide"], "background": "#102030", "accent": "#FFC94A", "text": "#FFFFFF", "seconds": 1}""";

    private static HeadlessHost Launch(string server, AwaitedTextSource source)
    {
        // Experience and agreed terms are stored beforehand so that the launch is that of a
        // returning player, without the tutorial.
        var store = new MemoryKeyValueStore();
        store.SetFloat(KPoint.Game.Storage.StoredSettings.OverallExperience, 5);
        store.SetInt(KPoint.Game.Storage.StoredSettings.TosAgreed, 1);
        var host = new HeadlessHost(new EngineOptions { Store = store, Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0)), Random = new SeededRandom(1) });
        var ads = new AdSettings { Server = server, UnityInterstitialEnabled = false, UnityRewardEnabled = false, AdMobInterstitialEnabled = false };
        GameLauncher.Start(host.Engine, new LaunchOptions { Ads = ads, AdServer = source });
        host.Step(2);
        return host;
    }

    [Fact]
    public void A_creative_loads_and_once_the_server_stops_no_clip_is_offered_until_the_next_start()
    {
        using var http = new HttpAdTextSource();
        using var server = new LoopbackAdServer();
        server.Creatives["rewarded"] = Rewarded;
        var source = new AwaitedTextSource(http);
        var host = Launch(server.BaseAddress, source);

        // The answer reaches the source outside the game loop, so a frame must follow before the
        // clip counts as loaded.
        source.WaitForAnswer("rewarded");
        host.Step();
        var ads = Virozizav.Instance!;
        Assert.True(ads.HasRewarded(AdOperator.AdMob));

        // The using declaration disposes the server again when the test ends, so its Dispose has
        // to bear a second call.
        server.Dispose();
        ads.ShowRewarded(AdManager.REWARD_100_COINS, AdOperator.Any);
        // 1.1 seconds is just past the creative's one second.
        host.StepSeconds(1.1f);
        host.Step(2);
        // The watched clip asks for the next one, which the stopped server cannot give.
        source.WaitForAnswer("rewarded");
        host.Step();
        Assert.False(ads.HasRewarded(AdOperator.Any));

        // Reopened on the same port, the server is again reachable at the address the running game
        // holds, so a retry would succeed and be seen.
        using var again = new LoopbackAdServer(server.Port);
        again.Creatives["rewarded"] = Rewarded;
        host.StepSeconds(3);
        Assert.False(ads.HasRewarded(AdOperator.Any));
        // The recorded paths prove that no request was made, which the missing clip alone would
        // not.
        Assert.DoesNotContain("/ads/rewarded", again.Paths);

        // A new start reuses the same source but asks afresh, and this time the server has the
        // creative.
        var next = Launch(again.BaseAddress, source);
        source.WaitForAnswer("rewarded");
        next.Step();
        Assert.True(Virozizav.Instance!.HasRewarded(AdOperator.AdMob));
    }

    [Fact]
    public void A_server_without_a_creative_of_the_format_fails_the_load()
    {
        using var http = new HttpAdTextSource();
        using var server = new LoopbackAdServer();
        // No creative is registered on this server, so the request is answered without one.
        var source = new AwaitedTextSource(http);
        var host = Launch(server.BaseAddress, source);
        source.WaitForAnswer("rewarded");
        host.Step();
        Assert.False(Virozizav.Instance!.HasRewarded(AdOperator.AdMob));
    }
}
