namespace KPoint.Platform.Ads;

/// <summary>What a placement-style network tells its listener, on the main thread.</summary>
public interface IPlacementAdsListener
{
    void OnReady(string placementId);
    void OnStarted(string placementId);
    void OnFinished(string placementId, ShowResult result);
    void OnError(string message);
}

public enum BannerPosition { BottomCenter }

/// <summary>
/// A placement-style ad network: placements named by id become ready by themselves once it is initialised; a show
/// ends with the listeners' finished callback.
/// </summary>
public interface IPlacementAdsSdk
{
    void Initialize(string gameId, bool testMode);

    void SetBannerPosition(BannerPosition position);

    void AddListener(IPlacementAdsListener listener);

    void RemoveListener(IPlacementAdsListener listener);

    bool IsReady(string placementId);

    void Show(string placementId);

    bool IsBannerLoaded();

    /// <summary>Loads the banner placement; exactly one of the callbacks follows, in a later frame.</summary>
    void LoadBanner(string placementId, Action loaded, Action<string> error);

    void ShowBanner(string placementId);

    /// <summary>Hides the banner and keeps it loaded.</summary>
    void HideBanner();
}
