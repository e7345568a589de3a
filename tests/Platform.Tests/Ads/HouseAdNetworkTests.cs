/*
 * Runs HouseAdNetwork on an ad stage with the test class itself as listener, writing each callback
 * to `_heard` so that their order can be compared. The network has to be initialized first; a
 * placement with a creative then becomes ready after ReadySeconds, Show uses up that readiness,
 * and it returns after a new wait. Banners go another way, through LoadBanner's two callbacks,
 * ShowBanner and HideBanner.
 */
using KPoint.Platform.Ads;

namespace KPoint.Platform.Tests.Ads;

public sealed class HouseAdNetworkTests : IPlacementAdsListener
{
    private readonly AdStageFixture _f = new();
    private readonly HouseAdNetwork _house;
    private readonly List<string> _heard = new();

    public HouseAdNetworkTests()
    {
        // There is no Interstitial creative, though "video" maps to that format below, which gives
        // a known placement that can't be filled.
        var creatives = new Dictionary<AdFormat, AdCreative>
        {
            [AdFormat.Rewarded] = AdStageFixture.Card(3),
            [AdFormat.Banner] = AdStageFixture.Card(title: "Strip"),
        };
        var placements = new Dictionary<string, AdFormat> { ["reward"] = AdFormat.Rewarded, ["video"] = AdFormat.Interstitial, ["banner"] = AdFormat.Banner };
        _house = new HouseAdNetwork(_f.Stage, creatives, placements);
        _house.AddListener(this);
    }

    void IPlacementAdsListener.OnReady(string placementId) => _heard.Add("ready " + placementId);
    void IPlacementAdsListener.OnStarted(string placementId) => _heard.Add("started " + placementId);
    void IPlacementAdsListener.OnFinished(string placementId, ShowResult result) => _heard.Add($"finished {placementId} {result}");
    void IPlacementAdsListener.OnError(string message) => _heard.Add("error");

    [Fact]
    public void Placements_become_ready_by_themselves_a_few_real_seconds_after_start_even_with_game_time_stopped()
    {
        // Time before Initialize does not count: five seconds pass and the placement is still not
        // ready.
        _f.Host.StepSeconds(5);
        Assert.False(_house.IsReady("reward"));
        _house.Initialize("1234567", false);
        _f.Host.Engine.Time.TimeScale = 0;
        _f.Host.StepSeconds(HouseAdNetwork.ReadySeconds - 0.1f);
        Assert.False(_house.IsReady("reward"));
        _f.Host.StepSeconds(0.2f);
        _f.Host.Step();
        Assert.True(_house.IsReady("reward"));
        Assert.Contains("ready reward", _heard);
        // No interstitial creative ships, and an unknown placement is never ready.
        Assert.False(_house.IsReady("video"));
        Assert.False(_house.IsReady("other"));
    }

    [Fact]
    public void A_show_plays_the_clip_reports_its_result_and_the_placement_readies_again_later()
    {
        _house.Initialize("1234567", false);
        _f.Host.StepSeconds(HouseAdNetwork.ReadySeconds + 0.1f);
        _house.Show("reward");
        Assert.True(_f.Overlay.IsPlaying);
        Assert.False(_house.IsReady("reward"));
        // The rewarded card lasts 3 seconds, so 3.1 runs it out; the next step lets the result
        // arrive.
        _f.Host.StepSeconds(3.1f);
        _f.Host.Step();
        Assert.Equal(["ready reward", "started reward", "finished reward Finished"], _heard);
        Assert.False(_house.IsReady("reward"));
        _f.Host.StepSeconds(HouseAdNetwork.ReadySeconds + 0.1f);
        Assert.True(_house.IsReady("reward"));
    }

    [Fact]
    public void Showing_a_placement_that_is_not_ready_finishes_it_as_failed()
    {
        _house.Initialize("1234567", false);
        _house.Show("reward");
        _f.Host.Step();
        // No "started" is heard: the failure comes alone, as a finish with Failed and not through
        // OnError.
        Assert.Equal(["finished reward Failed"], _heard);
        Assert.False(_f.Overlay.IsPlaying);
    }

    [Fact]
    public void A_banner_asked_for_before_start_up_loads_once_the_network_starts()
    {
        var loads = new List<string>();
        // The request is kept until Initialize; until then frames pass without either callback.
        _house.LoadBanner("banner", () => loads.Add("loaded"), e => loads.Add("error"));
        _f.Host.Step(3);
        Assert.Empty(loads);
        _house.Initialize("1234567", false);
        _f.Host.Step();
        Assert.Equal(["loaded"], loads);
        _house.ShowBanner("banner");
        // The strip joins the title and the first line only; the card's second line, "two", is
        // left out.
        Assert.Equal("Strip  ·  one", _f.Stage.Banner.Text);
        _house.HideBanner();
        Assert.False(_f.Stage.Banner.IsShown);
        Assert.True(_house.IsBannerLoaded());

        // A known placement without a creative calls the error callback, and the earlier load is
        // not reported again.
        _house.LoadBanner("video", () => loads.Add("loaded"), e => loads.Add("error"));
        _f.Host.Step();
        Assert.Equal(["loaded", "error"], loads);
    }
}
