/*
 * Checks the ad mediation, which chooses between an object-based network (AdMob) and a
 * placement-based one (Unity) for videos, interstitials and banners. MediationScene starts it in a
 * headless host; a test then scripts what each network answers, calls the mediation as the game
 * would, and reads the counters of the fakes and the logged events. The mediation is reached
 * through a static Instance, so scenes share that one access point. Game time moves only when the
 * host is stepped.
 */
using KPoint.Game.Ads;
using KPoint.Platform;
using KPoint.Platform.Ads;
using KPoint.Platform.Hosting;
using static KPoint.Game.Ads.Virozizav;

namespace KPoint.Game.Tests;

/// <summary>The mediation alone in a scene, over two scripted networks, started as the game starts it.</summary>
public sealed class MediationScene : IDisposable
{
    public readonly ScriptedMobileAds AdMob = new();
    public readonly ScriptedPlacementAds Unity = new();
    public readonly AdEventLog Events = new();
    public readonly HeadlessHost Host;

    /// <summary>
    /// Passing a random source fixes the draws behind AdOperator.Any; otherwise a constant seed
    /// keeps the runs repeatable.
    /// </summary>
    public MediationScene(IRandom? random = null)
    {
        Host = new HeadlessHost(new EngineOptions { Random = random ?? new SeededRandom(3) });
        Host.Engine.RegisterScene("ads", scene =>
        {
            var obj = scene.Create("Virozizav");
            obj.AddComponent(new Virozizav { _adMob = AdMob, _unity = Unity, _ids = new VirozizavId("1234567", "i", "r", "b") });
            obj.AddComponent<VirozizavAlustus>();
        });
        Host.Engine.LoadScene("ads");
        // The step has to come before InitDone: starting the mediation is what hands the network
        // its completion callback, and the call below throws while that is still null. Invoking it
        // plays the network's answer, after which a video and an interstitial are loading.
        Host.Step();
        AdMob.InitDone!();
    }

    public Virozizav Ads => Instance!;
    /// <summary>
    /// Looked up afresh on each use, so after a replacement this is the new ad. A test that needs
    /// the old one must keep it in a variable first.
    /// </summary>
    public ScriptedAd Rewarded => AdMob.Live(AdFormat.Rewarded)!;
    public ScriptedAd Interstitial => AdMob.Live(AdFormat.Interstitial)!;

    public void Dispose() => Events.Dispose();
}

/// <summary>
/// The mediation's Instance is static, so the class joins the "game" collection, whose test classes
/// xUnit does not run in parallel with one another.
/// </summary>
[Collection("game")]
public sealed class AdMediationTests
{
    [Fact]
    public void Start_up_initialises_both_networks_once_and_loads_a_video_and_an_interstitial()
    {
        using var m = new MediationScene();
        // The scene has already initialised the mediation, so this is a second call; the counts of
        // 1 show that it does nothing more.
        m.Ads.Init();
        Assert.Equal(1, m.AdMob.Initializations);
        Assert.Equal(1, m.Unity.Initializations);
        Assert.Single(m.Unity.Listeners);
        Assert.Equal(1, m.Rewarded.Loads);
        Assert.Equal("r", m.Rewarded.UnitId);
        Assert.Equal(1, m.Interstitial.Loads);
        Assert.Equal(90, m.Ads.adShowDelayTime);
    }

    /// <summary>
    /// Being ready takes both a loaded ad and an elapsed delay. The delay counts as elapsed at the
    /// start, and showing an ad begins it anew.
    /// </summary>
    [Fact]
    public void An_interstitial_may_show_at_once_after_start_then_not_again_for_90_seconds_of_game_time()
    {
        using var m = new MediationScene();
        Assert.False(m.Ads.CanShowInterstitial());
        m.Interstitial.FinishLoad();
        Assert.True(m.Ads.CanShowInterstitial());

        m.Ads.ShowInterstitial(true, AdOperator.Any);
        Assert.Equal(1, m.Interstitial.Shows);
        m.Interstitial.CloseEarly();
        Assert.Equal([3], m.Events.Interstitials);
        // Closing the ad brought a new one, whose Shows is still 0. It is loaded here so that only
        // the delay can explain the refusal that follows.
        m.Interstitial.FinishLoad();
        Assert.False(m.Ads.CanShowInterstitial());
        m.Ads.ShowInterstitial(true, AdOperator.Any);
        Assert.Equal(0, m.Interstitial.Shows);

        // 89.5 seconds is still too early; one more second makes 90.5, past the delay of 90.
        m.Host.StepSeconds(89.5f);
        Assert.False(m.Ads.CanShowInterstitial());
        m.Host.StepSeconds(1);
        Assert.True(m.Ads.CanShowInterstitial());
    }

    /// <summary>
    /// Waiting 300 seconds without a show costs nothing, since only a show starts the delay. A
    /// failed show reports status 4 and leaves the same ad object live, unlike a rewarded video,
    /// which is replaced.
    /// </summary>
    [Fact]
    public void A_loaded_interstitial_never_shown_keeps_the_delay_open_and_a_failed_show_reloads_nothing()
    {
        using var m = new MediationScene();
        m.Interstitial.FinishLoad();
        m.Host.StepSeconds(300);
        Assert.True(m.Ads.CanShowInterstitial());
        var first = m.Interstitial;
        m.Ads.ShowInterstitial(false, AdOperator.AdMob);
        first.FailShow();
        Assert.Equal([4], m.Events.Interstitials);
        Assert.Same(first, m.Interstitial);
    }

    /// <summary>
    /// The object video has been requested but never finishes loading, so Any has one candidate
    /// left. After a skip the reward id stays at 1 and is not reset to -1 as it is when an object
    /// video is watched.
    /// </summary>
    [Fact]
    public void Any_with_only_the_placement_video_ready_shows_it_and_a_skip_reaches_the_listeners()
    {
        using var m = new MediationScene();
        m.Unity.Ready.Add("rewardedVideo");
        m.Ads.ShowRewarded(AdManager.REWARD_REJUMP, AdOperator.Any);
        Assert.Equal(["rewardedVideo"], m.Unity.Shown);
        Assert.Equal(0, m.Rewarded.Shows);

        m.Unity.Finish("rewardedVideo", ShowResult.Skipped);
        Assert.Equal([(1, RewardResult.Skipped)], m.Events.Rewards);
        Assert.Equal(1, m.Ads.m_rewardVideoId);
    }

    [Theory]
    [InlineData(ShowResult.Finished, RewardResult.Finished)]
    [InlineData(ShowResult.Skipped, RewardResult.Skipped)]
    [InlineData(ShowResult.Failed, RewardResult.Failed)]
    public void The_placement_videos_result_is_handed_on_with_its_reward_id(ShowResult shown, RewardResult reported)
    {
        using var m = new MediationScene();
        m.Unity.Ready.Add("rewardedVideo");
        m.Ads.ShowRewarded(AdManager.REWARD_20_COINS, AdOperator.Unity);
        m.Unity.Finish("rewardedVideo", shown);
        // A result for a placement that is not the reward one must be ignored; otherwise this
        // Finished would add a second entry and pay the reward again.
        m.Unity.Finish("someOtherPlacement", ShowResult.Finished);
        Assert.Equal([(AdManager.REWARD_20_COINS, reported)], m.Events.Rewards);
    }

    /// <summary>
    /// Once the reward is earned the id goes back to -1, the used ad is destroyed and a fresh one
    /// starts loading, so the next request has a video to wait for.
    /// </summary>
    [Fact]
    public void Any_with_only_the_object_video_loaded_shows_it_and_the_earned_reward_loads_a_new_one()
    {
        using var m = new MediationScene();
        var first = m.Rewarded;
        first.FinishLoad();
        m.Ads.ShowRewarded(AdManager.REWARD_100_COINS, AdOperator.Any);
        Assert.Equal(1, first.Shows);
        Assert.Empty(m.Unity.Shown);

        first.Watch();
        Assert.Equal([(2, RewardResult.Finished)], m.Events.Rewards);
        Assert.Equal(-1, m.Ads.m_rewardVideoId);
        Assert.True(first.Destroyed);
        Assert.NotSame(first, m.Rewarded);
        Assert.Equal(1, m.Rewarded.Loads);
    }

    /// <summary>
    /// An even choice gives about 100 of 200 to each network; the band of 60 to 140 is wide, and
    /// the fixed seed makes the result the same on every run. Nothing is watched or closed in
    /// between, so one ad object counts all of the AdMob shows.
    /// </summary>
    [Fact]
    public void Any_with_both_ready_picks_each_network_over_many_draws()
    {
        using var m = new MediationScene(new SeededRandom(11));
        m.Unity.Ready.Add("rewardedVideo");
        m.Rewarded.FinishLoad();
        for (int i = 0; i < 200; i++) m.Ads.ShowRewarded(AdManager.REWARD_REJUMP, AdOperator.Any);
        int unity = m.Unity.Shown.Count, adMob = m.Rewarded.Shows;
        Assert.Equal(200, unity + adMob);
        Assert.InRange(unity, 60, 140);
    }

    /// <summary>
    /// A named network is not swapped for the other, even though the placement video is ready. The
    /// refused request does not record its reward id either, which stays 0.
    /// </summary>
    [Fact]
    public void A_named_network_without_a_ready_video_shows_nothing_and_raises_nothing()
    {
        using var m = new MediationScene();
        m.Unity.Ready.Add("rewardedVideo");
        m.Ads.ShowRewarded(AdManager.REWARD_20_COINS, AdOperator.AdMob);
        m.Ads.ShowRewarded(AdManager.REWARD_20_COINS, AdOperator.None);
        Assert.Equal(0, m.Rewarded.Shows);
        Assert.Empty(m.Unity.Shown);
        Assert.Empty(m.Events.Rewards);
        Assert.Equal(0, m.Ads.m_rewardVideoId);
    }

    /// <summary>
    /// Any is true when at least one network is ready, and None is false even when both are.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, false)]
    [InlineData(true, false, false, true, false, true)]
    [InlineData(false, true, false, false, true, true)]
    [InlineData(true, true, false, true, true, true)]
    public void Readiness_by_network(bool adMobLoaded, bool unityReady, bool none, bool adMob, bool unity, bool any)
    {
        using var m = new MediationScene();
        if (adMobLoaded) m.Rewarded.FinishLoad();
        if (unityReady) m.Unity.Ready.Add("rewardedVideo");
        Assert.Equal(none, m.Ads.HasRewarded(AdOperator.None));
        Assert.Equal(adMob, m.Ads.HasRewarded(AdOperator.AdMob));
        Assert.Equal(unity, m.Ads.HasRewarded(AdOperator.Unity));
        Assert.Equal(any, m.Ads.HasRewarded(AdOperator.Any));
    }

    /// <summary>
    /// Both videos are loaded, so only the enabled flags can make HasRewarded false, and
    /// ShowRewarded has to respect them as well.
    /// </summary>
    [Fact]
    public void Switched_off_networks_are_never_ready()
    {
        using var m = new MediationScene();
        m.Rewarded.FinishLoad();
        m.Unity.Ready.Add("rewardedVideo");
        m.Ads.AdMobReward_enabled = false;
        m.Ads.UnityReward_enabled = false;
        Assert.False(m.Ads.HasRewarded(AdOperator.Any));
        m.Ads.ShowRewarded(AdManager.REWARD_REJUMP, AdOperator.Any);
        Assert.Equal(0, m.Rewarded.Shows);
        Assert.Empty(m.Unity.Shown);
    }

    /// <summary>
    /// Exactly one rewarded ad must ever have been created: neither a failed load nor an early
    /// close asks for another, in contrast to an earned reward or a failed show.
    /// </summary>
    [Fact]
    public void A_video_that_fails_to_load_or_is_closed_early_is_not_replaced()
    {
        using var m = new MediationScene();
        m.Rewarded.FailLoad();
        Assert.Single(m.AdMob.Of(AdFormat.Rewarded));

        // From here on Ads on both scenes returns the same static Instance, so the first scene is
        // not used again.
        using var other = new MediationScene();
        other.Rewarded.FinishLoad();
        other.Ads.ShowRewarded(AdManager.REWARD_REJUMP, AdOperator.AdMob);
        other.Rewarded.CloseEarly();
        Assert.DoesNotContain(other.Events.Rewards, r => r.Result == RewardResult.Finished);
        Assert.Single(other.AdMob.Of(AdFormat.Rewarded));
    }

    /// <summary>
    /// The failure is reported under the id that was asked for, 1, before the test sees the id
    /// reset to -1 and a new ad in place.
    /// </summary>
    [Fact]
    public void A_failed_show_reports_failed_and_loads_a_new_video()
    {
        using var m = new MediationScene();
        var first = m.Rewarded;
        first.FinishLoad();
        m.Ads.ShowRewarded(AdManager.REWARD_REJUMP, AdOperator.AdMob);
        first.FailShow();
        Assert.Equal([(1, RewardResult.Failed)], m.Events.Rewards);
        Assert.Equal(-1, m.Ads.m_rewardVideoId);
        Assert.NotSame(first, m.Rewarded);
    }

    /// <summary>
    /// The failure flag overrides the random choice: if Any still drew evenly, 30 rounds without an
    /// AdMob banner would be all but impossible. An error from the placement network clears the
    /// flag, which puts AdMob back in the running.
    /// </summary>
    [Fact]
    public void After_a_failed_object_banner_every_choice_is_the_placement_banner_until_a_placement_load_fails()
    {
        using var m = new MediationScene(new SeededRandom(5));
        m.Ads.ShowBanner(AdOperator.AdMob);
        m.AdMob.Live(AdFormat.Banner)!.FailLoad();
        Assert.True(m.Ads.admobBannerFailed);

        for (int i = 0; i < 30; i++)
        {
            m.Ads.ShowBanner(AdOperator.Any);
            Assert.Null(m.AdMob.Live(AdFormat.Banner));
            Assert.NotNull(m.Unity.PendingBannerLoad);
        }
        m.Unity.PendingBannerLoad!.Value.Error("no fill");
        Assert.False(m.Ads.admobBannerFailed);
    }

    /// <summary>
    /// The load answers later, through a callback, so the mediation must remember that the banner
    /// was hidden meanwhile. The second half shows that hiding does not last: a new ShowBanner
    /// followed by its load does display it.
    /// </summary>
    [Fact]
    public void A_placement_banner_that_loads_after_it_was_hidden_stays_hidden()
    {
        using var m = new MediationScene();
        m.Ads.ShowBanner(AdOperator.Unity);
        m.Ads.HideBanner();
        m.Unity.PendingBannerLoad!.Value.Loaded();
        Assert.Equal(0, m.Unity.BannerShows);
        Assert.False(m.Ads.unityBannerShow);

        m.Ads.ShowBanner(AdOperator.Unity);
        m.Unity.PendingBannerLoad!.Value.Loaded();
        Assert.Equal(1, m.Unity.BannerShows);
        Assert.True(m.Ads.unityBannerShow);
    }

    /// <summary>
    /// Both calls end in status 0: first the network error, then the skipped "video" placement,
    /// which is the interstitial one. Neither may reach the reward listeners.
    /// </summary>
    [Fact]
    public void A_placement_network_error_raises_interstitial_status_0_even_with_nothing_showing()
    {
        using var m = new MediationScene();
        m.Unity.Error("anything at all");
        m.Unity.Finish("video", ShowResult.Skipped);
        Assert.Equal([0, 0], m.Events.Interstitials);
        Assert.Empty(m.Events.Rewards);
    }

    /// <summary>
    /// Start-up has already created a video and an interstitial, and the banner makes a third. All
    /// must be destroyed, and later requests must leave no live ad behind.
    /// </summary>
    [Fact]
    public void Ad_free_drops_every_object_ad_and_stops_later_loads()
    {
        using var m = new MediationScene();
        m.Ads.ShowBanner(AdOperator.AdMob);
        m.Ads.SetAdFree(true);
        Assert.All(m.AdMob.Created, ad => Assert.True(ad.Destroyed));
        m.Ads.CreateAndLoadRewardedAd();
        m.Ads.ShowBanner(AdOperator.AdMob);
        Assert.Null(m.AdMob.Live(AdFormat.Rewarded));
        Assert.Null(m.AdMob.Live(AdFormat.Banner));
    }

    /// <summary>
    /// The newcomer gives way and its whole object is destroyed, so the first Instance keeps its
    /// networks and its state.
    /// </summary>
    [Fact]
    public void A_second_mediation_in_the_scene_removes_itself()
    {
        using var m = new MediationScene();
        var first = m.Ads;
        var copy = m.Host.Engine.ActiveScene!.Create("copy");
        copy.AddComponent(new Virozizav { _adMob = new ScriptedMobileAds(), _unity = new ScriptedPlacementAds() });
        m.Host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, Instance);
    }
}
