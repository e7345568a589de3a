/*
 * Carries a served ad from load through show to destruction, with one class per format. Load asks
 * the network for a creative and hands the outcome to OnLoaded or OnFailedToLoad; the rewarded and
 * interstitial ads then play it through PlayFullWindow, while the banner puts it on the stage's
 * strip. A full-window show uses the creative up, so a Load must come before each one. Destroy is
 * final: later loads are ignored and late replies dropped.
 */
namespace KPoint.Platform.Ads;

/// <summary>One served ad: loads its creative once per load call and is used up by a show.</summary>
public abstract class ServedAd(ServedAdNetwork network, AdFormat format) : IAdObject
{
    private int _loadVersion;

    protected ServedAdNetwork Network => network;
    protected AdCreative? Creative { get; private set; }
    protected bool Destroyed { get; private set; }

    public void Load(AdRequest request)
    {
        if (Destroyed) return;
        int version = ++_loadVersion;
        // IsLoaded turns false at once, but a banner already on the strip stays until it is
        // replaced or hidden.
        Creative = null;
        network.FetchCreative(format, (creative, error) =>
        {
            // Only the newest load counts: after two quick calls the reply to version 1 is dropped
            // even if it comes last, with no event.
            if (Destroyed || version != _loadVersion) return;
            Creative = creative;
            if (creative != null) OnLoaded();
            else OnFailedToLoad(error!);
        });
    }

    public bool IsLoaded() => !Destroyed && Creative != null;

    public virtual void Destroy()
    {
        Destroyed = true;
        Creative = null;
    }

    protected virtual void OnLoaded() { }

    protected abstract void OnFailedToLoad(string error);

    /// <summary>Plays the loaded creative full-window; a shown ad must be loaded again.</summary>
    protected void PlayFullWindow(Action<ShowResult> done, Action<string> failedToShow)
    {
        if (Creative is not { } creative)
        {
            network.Stage.Queue.Post(() => failedToShow("the ad is not loaded"));
            return;
        }
        // Cleared before Play, so the creative is spent even when the overlay is busy and reports
        // Failed.
        Creative = null;
        network.Stage.Overlay.Play(creative, result =>
        {
            // Destroy does not stop a running clip; it only silences its result.
            if (!Destroyed) done(result);
        });
    }
}

public sealed class ServedRewardedAd(ServedAdNetwork network) : ServedAd(network, AdFormat.Rewarded), IRewardedAd
{
    public event Action? Closed;
    public event Action? UserEarnedReward;
    public event Action<string>? FailedToLoad;
    public event Action<string>? FailedToShow;

    public void Show() => PlayFullWindow(result =>
    {
        if (result == ShowResult.Failed)
        {
            FailedToShow?.Invoke("the clip could not be shown");
            return;
        }
        // The reward comes before Closed, and a skipped clip raises Closed alone.
        if (result == ShowResult.Finished) UserEarnedReward?.Invoke();
        Closed?.Invoke();
    }, error => FailedToShow?.Invoke(error));

    protected override void OnFailedToLoad(string error) => FailedToLoad?.Invoke(error);
}

public sealed class ServedInterstitialAd(ServedAdNetwork network) : ServedAd(network, AdFormat.Interstitial), IInterstitialAd
{
    public event Action? Closed;
    public event Action<string>? FailedToShow;

    public void Show() => PlayFullWindow(result =>
    {
        if (result == ShowResult.Failed) FailedToShow?.Invoke("the ad could not be shown");
        else Closed?.Invoke();
    }, error => FailedToShow?.Invoke(error));

    // An interstitial tells nothing of its load; the mediation asks whether it is loaded.
    protected override void OnFailedToLoad(string error) { }
}

public sealed class ServedBannerAd(ServedAdNetwork network) : ServedAd(network, AdFormat.Banner), IBannerAd
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;

    private bool _wanted = true;

    // A banner shows itself once loaded, as phone banners do, unless it was hidden meanwhile.
    public void Show()
    {
        _wanted = true;
        // Before the load is done this only records the wish; OnLoaded then shows the banner.
        if (Creative is { } creative) Network.Stage.Banner.Show(this, creative);
    }

    public void Hide()
    {
        _wanted = false;
        Network.Stage.Banner.Hide(this);
    }

    public override void Destroy()
    {
        // The strip goes by owner, so another ad's banner stays up.
        Network.Stage.Banner.Hide(this);
        base.Destroy();
    }

    protected override void OnLoaded()
    {
        // Shown before Loaded is raised, so a handler that calls Hide takes it down again.
        if (_wanted) Network.Stage.Banner.Show(this, Creative!);
        Loaded?.Invoke();
    }

    protected override void OnFailedToLoad(string error) => FailedToLoad?.Invoke(error);
}
