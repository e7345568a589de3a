/*
 * Stands in for two kinds of ad network, so that a test decides when ads load, fail, show and pay
 * out. In the object-style network the code under test creates ads, and the test finds the same
 * objects again through Created, Of or Live and fires their events by hand. The placement-style
 * network has no ad objects: a set of ids says what is ready, and results go to the registered
 * listeners. Load and show calls are merely counted or noted, so nothing moves on until the test
 * calls a method such as FinishLoad, Watch, Finish or Error. AdEventLog listens on the other side,
 * to what the mediation reports.
 */
using KPoint.Game.Ads;
using KPoint.Platform.Ads;

namespace KPoint.Game.Tests;

/// <summary>An object-style network whose loads, readiness and show results the test drives; its events fire at once.</summary>
public sealed class ScriptedMobileAds : IMobileAdsSdk
{
    /// <summary>
    /// In creation order and including destroyed ads: Live depends on that order to find the
    /// newest.
    /// </summary>
    public readonly List<ScriptedAd> Created = new();
    public int Initializations;
    /// <summary>
    /// Initialize keeps the callback here instead of calling it, so initialization stays pending
    /// until the test invokes it. It is null before the first Initialize, and a later one replaces
    /// it.
    /// </summary>
    public Action? InitDone;

    public void SetPauseWhileFullScreen(bool pause) { }
    public void SetRequestConfiguration(AdRequest configuration) { }

    public void Initialize(Action onComplete)
    {
        Initializations++;
        InitDone = onComplete;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => Add(new ScriptedAd(AdFormat.Interstitial, unitId));
    public IRewardedAd CreateRewarded(string unitId) => Add(new ScriptedAd(AdFormat.Rewarded, unitId));
    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => Add(new ScriptedAd(AdFormat.Banner, unitId));

    public IEnumerable<ScriptedAd> Of(AdFormat format) => Created.Where(a => a.Format == format);

    /// <summary>The newest ad of the format that is not destroyed.</summary>
    public ScriptedAd? Live(AdFormat format) => Of(format).LastOrDefault(a => !a.Destroyed);

    private ScriptedAd Add(ScriptedAd ad)
    {
        Created.Add(ad);
        return ad;
    }
}

/// <summary>
/// One class plays all three formats, so the test can drive any of them alike; Format tells them
/// apart.
/// </summary>
public sealed class ScriptedAd(AdFormat format, string unitId) : IInterstitialAd, IRewardedAd, IBannerAd
{
    public AdFormat Format { get; } = format;
    public string UnitId { get; } = unitId;
    /// <summary>
    /// Set by FinishLoad and cleared by Watch. Load, Show and Destroy leave it as it is.
    /// </summary>
    public bool Ready;
    public int Loads;
    public int Shows;
    public int Hides;
    public bool Destroyed;

    public event Action? Closed;
    public event Action? UserEarnedReward;
    public event Action<string>? FailedToLoad;
    public event Action<string>? FailedToShow;
    public event Action? Loaded;

    public void Load(AdRequest request) => Loads++;
    /// <summary>
    /// A destroyed ad counts as not loaded even while Ready is still true.
    /// </summary>
    public bool IsLoaded() => Ready && !Destroyed;
    public void Destroy() => Destroyed = true;
    public void Show() => Shows++;
    public void Hide() => Hides++;

    public void FinishLoad()
    {
        // Set before the event, so a handler that asks IsLoaded at once gets true.
        Ready = true;
        Loaded?.Invoke();
    }

    public void FailLoad() => FailedToLoad?.Invoke("no fill");
    public void FailShow() => FailedToShow?.Invoke("cannot show");

    /// <summary>The clip watched to its end: the reward, then the close.</summary>
    public void Watch()
    {
        // Cleared before the events, so a handler that checks for a ready ad does not find the one
        // just used up.
        Ready = false;
        UserEarnedReward?.Invoke();
        Closed?.Invoke();
    }

    /// <summary>
    /// Raises the close with no reward before it, which is how a listener tells a clip left early
    /// from one watched to its end.
    /// </summary>
    public void CloseEarly()
    {
        Closed?.Invoke();
    }
}

/// <summary>A placement-style network whose ready placements and show results the test drives.</summary>
public sealed class ScriptedPlacementAds : IPlacementAdsSdk
{
    public readonly HashSet<string> Ready = new();
    public readonly List<string> Shown = new();
    public readonly List<IPlacementAdsListener> Listeners = new();
    public int Initializations;
    public bool BannerLoaded;
    public int BannerShows;
    public int BannerHides;
    /// <summary>
    /// The callbacks of the latest LoadBanner, null until there is one. Invoking them does not
    /// touch BannerLoaded, which the test sets itself.
    /// </summary>
    public (Action Loaded, Action<string> Error)? PendingBannerLoad;

    public void Initialize(string gameId, bool testMode) => Initializations++;
    public void SetBannerPosition(BannerPosition position) { }
    public void AddListener(IPlacementAdsListener listener) => Listeners.Add(listener);
    public void RemoveListener(IPlacementAdsListener listener) => Listeners.Remove(listener);
    public bool IsReady(string placementId) => Ready.Contains(placementId);
    public void Show(string placementId) => Shown.Add(placementId);
    public bool IsBannerLoaded() => BannerLoaded;
    public void LoadBanner(string placementId, Action loaded, Action<string> error) => PendingBannerLoad = (loaded, error);
    public void ShowBanner(string placementId) => BannerShows++;
    public void HideBanner() => BannerHides++;

    public void Finish(string placementId, ShowResult result)
    {
        // Goes over a copy, because a listener may add or remove listeners while it is called, and
        // changing the list inside its own foreach would throw.
        foreach (var l in Listeners.ToArray()) l.OnFinished(placementId, result);
    }

    public void Error(string message)
    {
        foreach (var l in Listeners.ToArray()) l.OnError(message);
    }
}

/// <summary>Records the mediation's two events while it lives.</summary>
public sealed class AdEventLog : IDisposable
{
    public readonly List<(int Id, Virozizav.RewardResult Result)> Rewards = new();
    public readonly List<int> Interstitials = new();

    public AdEventLog()
    {
        Virozizav.OnRewardVideoCompleted += OnReward;
        Virozizav.OnInterstitialStatusChanged += OnInterstitial;
    }

    private void OnReward(int id, Virozizav.RewardResult result) => Rewards.Add((id, result));
    private void OnInterstitial(int status) => Interstitials.Add(status);

    /// <summary>
    /// The events are static and would keep this log alive and recording through later tests if it
    /// stayed subscribed.
    /// </summary>
    public void Dispose()
    {
        Virozizav.OnRewardVideoCompleted -= OnReward;
        Virozizav.OnInterstitialStatusChanged -= OnInterstitial;
    }
}
