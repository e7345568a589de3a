/*
 * Runs an ad network from creatives it is given, with no fetching: placement ids map to formats,
 * and formats to creatives. Initialize starts a countdown for each placement that is not a banner;
 * the stage's ticker runs it down and tells the listeners when it ends. Show plays the creative on
 * the stage's shared overlay and restarts the countdown when the clip is over. Banners have no
 * countdown and go through LoadBanner and ShowBanner. Listener calls and load results pass through
 * the stage's queue.
 */
namespace KPoint.Platform.Ads;

/// <summary>
/// The placement-style desktop network: its creatives ship with the game, and each placement becomes ready by itself
/// <see cref="ReadySeconds"/> of real time after start-up and again after each show ends.
/// </summary>
public sealed class HouseAdNetwork : IPlacementAdsSdk
{
    public const float ReadySeconds = 3;

    private readonly AdStage _stage;
    private readonly IReadOnlyDictionary<AdFormat, AdCreative> _creatives;
    private readonly IReadOnlyDictionary<string, AdFormat> _placements;
    /// <summary>
    /// Real seconds until each placement is ready: zero or less means the wait is over, infinity
    /// means its clip is playing. Banners and unknown ids have no entry, so IsReady is false for
    /// them.
    /// </summary>
    private readonly Dictionary<string, float> _untilReady = new();
    private readonly List<IPlacementAdsListener> _listeners = new();
    private bool _initialized;
    private bool _bannerLoaded;
    private Action? _pendingBanner;

    /// <param name="placements">What each placement id shows.</param>
    public HouseAdNetwork(AdStage stage, IReadOnlyDictionary<AdFormat, AdCreative> creatives, IReadOnlyDictionary<string, AdFormat> placements)
    {
        _stage = stage;
        _creatives = creatives;
        _placements = placements;
        stage.AddTicker(Tick);
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (_initialized) return;
        _initialized = true;
        foreach (var (placement, format) in _placements)
            if (format != AdFormat.Banner) _untilReady[placement] = ReadySeconds;
        // _initialized is already set, so the replayed LoadBanner goes through instead of storing
        // itself again.
        _pendingBanner?.Invoke();
        _pendingBanner = null;
    }

    public void SetBannerPosition(BannerPosition position) { }

    public void AddListener(IPlacementAdsListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IPlacementAdsListener listener) => _listeners.Remove(listener);

    /// <summary>
    /// The overlay is shared, so a placement whose wait is over is still not ready while another
    /// clip plays.
    /// </summary>
    public bool IsReady(string placementId) =>
        _untilReady.TryGetValue(placementId, out float left) && left <= 0 && Creative(placementId) != null && !_stage.Overlay.IsPlaying;

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Tell(l => l.OnFinished(placementId, ShowResult.Failed));
            return;
        }
        // The next clip gets ready a while after this one ends.
        _untilReady[placementId] = float.PositiveInfinity;
        // Queued before Play, so OnStarted reaches the listeners ahead of this show's OnFinished.
        Tell(l => l.OnStarted(placementId));
        _stage.Overlay.Play(Creative(placementId)!, result =>
        {
            _untilReady[placementId] = ReadySeconds;
            Tell(l => l.OnFinished(placementId, result));
        });
    }

    public bool IsBannerLoaded() => _bannerLoaded;

    /// <summary>A load asked for before start-up completes once the network is initialised.</summary>
    public void LoadBanner(string placementId, Action loaded, Action<string> error)
    {
        if (!_initialized)
        {
            _pendingBanner = () => LoadBanner(placementId, loaded, error);
            return;
        }
        bool ok = Creative(placementId) != null;
        _stage.Queue.Post(() =>
        {
            _bannerLoaded = ok;
            if (ok) loaded();
            else error("no banner for placement " + placementId);
        });
    }

    public void ShowBanner(string placementId)
    {
        if (_bannerLoaded && Creative(placementId) is { } creative) _stage.Banner.Show(this, creative);
    }

    public void HideBanner() => _stage.Banner.Hide(this);

    private AdCreative? Creative(string placementId) =>
        _placements.TryGetValue(placementId, out var format) && _creatives.TryGetValue(format, out var creative) ? creative : null;

    private void Tick(float realSeconds)
    {
        foreach (var placement in _untilReady.Keys.ToArray())
        {
            float before = _untilReady[placement];
            // Skips placements already announced, so OnReady comes once per countdown: 0.01 left
            // less a 0.016 tick gives -0.006 and one call. Infinity stays infinity after the
            // subtraction, which keeps a playing placement unready.
            if (before <= 0) continue;
            _untilReady[placement] = before - realSeconds;
            if (before - realSeconds <= 0 && Creative(placement) != null) Tell(l => l.OnReady(placement));
        }
    }

    // Listener callbacks come in a later frame, like every other network event.
    private void Tell(Action<IPlacementAdsListener> call)
    {
        // Listeners are taken as they stand now; removing one later does not cancel a call already
        // queued.
        foreach (var listener in _listeners.ToArray()) _stage.Queue.Post(() => call(listener));
    }
}
