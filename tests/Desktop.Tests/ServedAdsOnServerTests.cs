/*
 * Runs the headless game against a leaderboard server started inside the test process and checks
 * when a rewarded clip is on offer. StartServer builds the board store, the codes and the ad
 * catalogue; Launch starts a game pointed at the server's port; StepWhenAnswered waits for the web
 * replies and then runs the frame that delivers them. Each check of HasRewarded has to follow that
 * order, because a reply that has arrived changes nothing before the next frame. The game's ad
 * mediation is reached through a static instance and a static event, so the class shares the
 * "game" collection with other tests that start the game.
 */
using System.Text.Json;
using KPoint.Game;
using KPoint.Game.Ads;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;
using KPoint.Platform.Web;
using KPoint.Server.Ads;
using KPoint.Server.Boards;
using KPoint.Server.Sqlite;
using KPoint.Server.Tools;

namespace KPoint.Desktop.Tests;

/// <summary>The headless game's served network against the real leaderboard server on a free loopback port.</summary>
[Collection("game")]
public sealed class ServedAdsOnServerTests
{
    /// <summary>
    /// The clip lasts one second, which sets how long the test must step before it can expect a
    /// finished reward.
    /// </summary>
    private const string Cards = """{"rewarded": {"title": "Wax", "lines": ["Glide"], "background": "#102030", "accent": "#FFC94A", "text": "#FFFFFF", "seconds": 1}}""";

    private static async Task<LocalServer> StartServer(string cards = Cards)
    {
        var store = SqliteBoardStore.Open(Path.Combine(TestDirectories.Make("ads"), "boards.db"));
        // The parser is given codes of exactly the lengths BoardCodes declares, one private and
        // one public, so that setup does not fail on the codes. A parse error is thrown here with
        // its text instead of surfacing later as an ad that did not load.
        using var codes = JsonDocument.Parse(JsonSerializer.Serialize(new
        {
            urlStart = "http://127.0.0.1:5080/lb/",
            privateCodes = new[] { new string('A', BoardCodes.WriteCodeLength) },
            publicCodes = new[] { new string('a', BoardCodes.ReadCodeLength) },
        }));
        var boards = BoardCodes.Parse(codes.RootElement, "test", out var error) ?? throw new InvalidOperationException(error);
        var ads = AdCatalogue.Parse(cards, "test", out error) ?? throw new InvalidOperationException(error);
        // Port 0 lets the system pick a free port, so callers must read the real one from
        // server.Endpoint.Port.
        return await LocalServer.StartAsync(store, boards, 0, ads);
    }

    private static HeadlessHost Launch(string server)
    {
        var store = new MemoryKeyValueStore();
        // Stored experience keeps the launch out of the tutorial, which a store without experience
        // would enter.
        store.SetFloat(StoredSettings.OverallExperience, 5);
        store.SetInt(StoredSettings.TosAgreed, 1);
        // Time and chance are fixed, while HttpWebRequests sends real requests to the loopback
        // server.
        var host = new HeadlessHost(new EngineOptions
        {
            Store = store, Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0)), Random = new SeededRandom(1), Web = new HttpWebRequests(),
        });
        // The other networks are switched off so that a clip on offer can be put down to the
        // served one.
        var ads = new AdSettings { Server = server, UnityInterstitialEnabled = false, UnityRewardEnabled = false, AdMobInterstitialEnabled = false };
        GameLauncher.Start(host.Engine, new LaunchOptions { Ads = ads });
        host.Step(2);
        return host;
    }

    /// <summary>Runs the frame that hands the ad server's replies to the game, once they are all in; the limit only guards against a hang.</summary>
    private static void StepWhenAnswered(HeadlessHost host)
    {
        // Waiting blocks without advancing the game, so the step must come after it: a frame run
        // too early would find no reply to hand over.
        Assert.True(host.Engine.Web.WaitUntilFinished(TimeSpan.FromSeconds(30)), "the ad server never answered");
        host.Step();
    }

    [Fact]
    public async Task A_served_card_plays_and_a_stopped_server_leaves_no_clip_until_the_next_start()
    {
        // The server is disposed by hand halfway through, hence no using declaration here.
        var server = await StartServer();
        string address = $"http://127.0.0.1:{server.Endpoint.Port}/";
        var host = Launch(address);
        StepWhenAnswered(host);
        var ads = Virozizav.Instance!;
        Assert.True(ads.HasRewarded(AdOperator.AdMob));

        // The card is already loaded, so the clip can still play after its server has gone.
        await server.DisposeAsync();
        // Subscribed before the clip is shown, so that its result cannot be missed.
        using var log = new AdEventLogForDesktop();
        ads.ShowRewarded(AdManager.REWARD_100_COINS, AdOperator.AdMob);
        // 1.2 seconds outlasts the one-second card; the two further frames let the result be
        // reported.
        host.StepSeconds(1.2f);
        host.Step(2);
        Assert.Equal([(AdManager.REWARD_100_COINS, Virozizav.RewardResult.Finished)], log.Rewards);
        // The watched clip makes the game ask for another, and that request has to fail before the
        // next check means anything.
        StepWhenAnswered(host);
        Assert.False(ads.HasRewarded(AdOperator.Any));
        await using var again = await StartServer();
        host.StepSeconds(2);
        Assert.False(ads.HasRewarded(AdOperator.Any));

        // The new server chose its own port, so the second game needs the new address.
        var next = Launch($"http://127.0.0.1:{again.Endpoint.Port}/");
        StepWhenAnswered(next);
        Assert.True(Virozizav.Instance!.HasRewarded(AdOperator.AdMob));
    }

    [Fact]
    public async Task A_server_without_a_rewarded_card_fails_the_load()
    {
        // This catalogue is valid but holds a banner alone, so the server starts normally and the
        // missing format shows up in the game's request.
        await using var server = await StartServer("""{"banner": {"title": "T", "lines": [], "background": "#000000", "accent": "#FFFFFF", "text": "#123abc"}}""");
        var host = Launch($"http://127.0.0.1:{server.Endpoint.Port}/");
        StepWhenAnswered(host);
        Assert.False(Virozizav.Instance!.HasRewarded(AdOperator.AdMob));
    }
}

/// <summary>Records the finished and failed videos the mediation reports while it lives.</summary>
internal sealed class AdEventLogForDesktop : IDisposable
{
    public readonly List<(int Id, Virozizav.RewardResult Result)> Rewards = new();

    /// <summary>
    /// The event is static and would keep this log alive and recording in later tests, so each log
    /// must be disposed.
    /// </summary>
    public AdEventLogForDesktop() => Virozizav.OnRewardVideoCompleted += OnReward;

    private void OnReward(int id, Virozizav.RewardResult result) => Rewards.Add((id, result));

    public void Dispose() => Virozizav.OnRewardVideoCompleted -= OnReward;
}
