/*
 * Drives ads from ServedAdNetwork through load, show and close, with scripted web replies in place
 * of a server. Load asks for the creative and the answer comes on a later host step, so the tests
 * step before they expect an ad to be loaded. Rewarded ads play on the stage's overlay and lose
 * their loaded state once shown, while banners use the stage's strip. Events are logged to
 * `_events` in the order they are raised.
 */
using KPoint.Platform.Ads;

namespace KPoint.Platform.Tests.Ads;

public sealed class ServedAdNetworkTests
{
    /// <summary>
    /// Ends in a slash because the tests append "ads/rewarded" or "ads/banner" to it directly.
    /// </summary>
    private const string Base = "http://127.0.0.1:9/";
    private const string Rewarded = """{"title": "Wax", "lines": ["a"], "background": "#102030", "accent": "#FFC94A", "text": "#FFFFFF", "seconds": 2}""";

    private readonly AdStageFixture _f = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// Returns the ad with its request sent but not yet answered: the caller has to step the host
    /// once before showing it. Failures are logged too, so an empty list also proves that nothing
    /// went wrong.
    /// </summary>
    private IRewardedAd LoadedRewarded()
    {
        _f.Web.Reply(Base + "ads/rewarded", Rewarded);
        var ad = new ServedAdNetwork(_f.Stage, _f.Web, Base).CreateRewarded("unit");
        ad.Closed += () => _events.Add("closed");
        ad.UserEarnedReward += () => _events.Add("reward");
        ad.FailedToLoad += e => _events.Add("failed to load");
        ad.FailedToShow += e => _events.Add("failed to show");
        ad.Load(new AdRequest());
        return ad;
    }

    [Fact]
    public void A_rewarded_ad_loads_its_creative_from_the_servers_ads_path_on_the_main_thread()
    {
        var ad = LoadedRewarded();
        Assert.Equal([Base + "ads/rewarded"], _f.Web.Asked);
        Assert.False(ad.IsLoaded());
        _f.Host.Step();
        Assert.True(ad.IsLoaded());
        Assert.Empty(_events);
    }

    /// <summary>
    /// An empty reply, an error text and a JSON object without the needed fields end the same way,
    /// in one FailedToLoad and no loaded ad.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ERROR no creative of that format")]
    [InlineData("{\"title\": \"only a title\"}")]
    public void A_reply_that_is_no_creative_fails_the_load(string reply)
    {
        _f.Web.Reply(Base + "ads/rewarded", reply);
        var ad = new ServedAdNetwork(_f.Stage, _f.Web, Base).CreateRewarded("unit");
        ad.FailedToLoad += e => _events.Add("failed to load");
        ad.Load(new AdRequest());
        _f.Host.Step();
        Assert.False(ad.IsLoaded());
        Assert.Equal(["failed to load"], _events);
    }

    [Fact]
    public void Without_a_server_every_load_fails()
    {
        var banner = new ServedAdNetwork(_f.Stage, _f.Web, null).CreateBanner("unit", AdSize.FullWidthAdaptive, AdPosition.Bottom);
        banner.FailedToLoad += e => _events.Add(e);
        banner.Load(new AdRequest());
        _f.Host.Step();
        Assert.Equal(["no ad server is set"], _events);
    }

    [Fact]
    public void A_clip_watched_to_its_end_earns_the_reward_then_closes_and_is_used_up()
    {
        var ad = LoadedRewarded();
        _f.Host.Step();
        ad.Show();
        Assert.True(_f.Overlay.IsPlaying);
        Assert.False(ad.IsLoaded());
        // The creative runs 2 seconds: nothing is raised at 1.9, and 2.1 is past its end.
        _f.Host.StepSeconds(1.9f);
        Assert.Empty(_events);
        _f.Host.StepSeconds(0.2f);
        _f.Host.Step();
        Assert.Equal(["reward", "closed"], _events);
    }

    [Fact]
    public void A_clip_closed_early_only_closes()
    {
        var ad = LoadedRewarded();
        _f.Host.Step();
        ad.Show();
        _f.Overlay.Close();
        _f.Host.Step();
        Assert.Equal(["closed"], _events);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_fails_to_show_in_a_later_frame()
    {
        var ad = new ServedAdNetwork(_f.Stage, _f.Web, Base).CreateRewarded("unit");
        ad.FailedToShow += e => _events.Add("failed to show");
        ad.Show();
        // Nothing is raised inside Show itself; the event follows on the next frame.
        Assert.Empty(_events);
        _f.Host.Step();
        Assert.Equal(["failed to show"], _events);
        Assert.False(_f.Overlay.IsPlaying);
    }

    [Fact]
    public void A_reply_for_a_destroyed_ad_is_dropped()
    {
        _f.Web.Reply(Base + "ads/rewarded", Rewarded);
        var ad = new ServedAdNetwork(_f.Stage, _f.Web, Base).CreateRewarded("unit");
        ad.Load(new AdRequest());
        // Destroyed while its request is still open, so the answer on the next step must not turn
        // it into a loaded ad.
        ad.Destroy();
        _f.Host.Step();
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void A_banner_shows_in_the_strip_once_loaded_unless_it_was_hidden_meanwhile()
    {
        // Two replies are queued because each of the two banners below asks once.
        _f.Web.Reply(Base + "ads/banner", Rewarded).Reply(Base + "ads/banner", Rewarded);
        var network = new ServedAdNetwork(_f.Stage, _f.Web, Base);
        var banner = network.CreateBanner("unit", AdSize.FullWidthAdaptive, AdPosition.Bottom);
        banner.Load(new AdRequest());
        _f.Host.Step();
        Assert.True(_f.Stage.Banner.IsShown);
        Assert.Equal("Wax  ·  a", _f.Stage.Banner.Text);
        banner.Hide();
        Assert.False(_f.Stage.Banner.IsShown);

        var late = network.CreateBanner("unit", AdSize.FullWidthAdaptive, AdPosition.Bottom);
        late.Load(new AdRequest());
        // Hidden before its answer arrives: the banner still loads, but stays off the strip until
        // Show is called.
        late.Hide();
        _f.Host.Step();
        Assert.True(late.IsLoaded());
        Assert.False(_f.Stage.Banner.IsShown);
        late.Show();
        Assert.True(_f.Stage.Banner.IsShown);
        late.Destroy();
        Assert.False(_f.Stage.Banner.IsShown);
    }
}
