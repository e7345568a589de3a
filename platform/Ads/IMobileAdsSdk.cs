namespace KPoint.Platform.Ads;

/// <summary>A request for an ad; the desktop networks take no options.</summary>
public sealed class AdRequest;

public enum AdSize { FullWidthAdaptive }

public enum AdPosition { Bottom }

/// <summary>
/// An object-style ad network: each ad is an object made for an ad unit, loaded, shown and destroyed. Every event
/// comes once per occurrence, on the main thread, in a frame after the call that caused it.
/// </summary>
public interface IMobileAdsSdk
{
    /// <summary>An option of phone SDKs; the desktop always stops game time under a full-window ad.</summary>
    void SetPauseWhileFullScreen(bool pause);

    void SetRequestConfiguration(AdRequest configuration);

    void Initialize(Action onComplete);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);

    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);
}

public interface IAdObject
{
    void Load(AdRequest request);

    /// <summary>True only when the ad can be shown now.</summary>
    bool IsLoaded();

    void Destroy();
}

public interface IInterstitialAd : IAdObject
{
    event Action? Closed;
    event Action<string>? FailedToShow;
    void Show();
}

public interface IRewardedAd : IAdObject
{
    event Action? Closed;
    event Action? UserEarnedReward;
    event Action<string>? FailedToLoad;
    event Action<string>? FailedToShow;
    void Show();
}

public interface IBannerAd : IAdObject
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    void Show();
    void Hide();
}
