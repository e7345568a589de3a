/*
 * Switches the banner between the two networks. ShowBanner picks one: the Unity path destroys the
 * AdMob object first, and creating an AdMob banner first hides Unity's, so a switch either way
 * clears the other. Load results come back through handlers, and admobBannerFailed carries an
 * AdMob failure over to the next choice.
 */
using KPoint.Platform.Ads;

namespace KPoint.Game.Ads;

// The banner: one network's at a time, the placement network's whenever the object network's last one failed.
public sealed partial class Virozizav
{
    // A banner that finishes loading after it was hidden stays hidden, so play never shows one.
    private bool _unityBannerWanted;

    public void ShowBanner(AdOperator op)
    {
        if (adFree)
        {
            DestroyBanner();
            return;
        }
        // Any is an even draw between the networks, except that after an AdMob load failure it
        // goes to Unity whatever the draw.
        bool unity = op == AdOperator.Unity || (op == AdOperator.Any && (RandomIndex(2) == 0 || admobBannerFailed));
        if (unity) ShowUnityBanner();
        else if (bannerView != null) bannerView.Show();
        else RequestBanner(op);
    }

    private void ShowUnityBanner()
    {
        DestroyAdMobBanner();
        // Set before LoadBanner, because UnityBannerLoaded drops a banner that is not wanted.
        _unityBannerWanted = true;
        if (_unity.IsBannerLoaded())
        {
            unityBannerShow = true;
            _unity.ShowBanner(UnityBannerPlacementId);
        }
        else _unity.LoadBanner(UnityBannerPlacementId, UnityBannerLoaded, UnityBannerLoadError);
    }

    private void RequestBanner(AdOperator op)
    {
        DestroyBanner();
        if (adFree) return;
        bannerView = _adMob.CreateBanner(_ids.gp_bannerId, AdSize.FullWidthAdaptive, AdPosition.Bottom);
        bannerView.Load(GetRequest());
        bannerEvents = true;
        bannerView.Loaded += HandleBannerLoaded;
        bannerView.FailedToLoad += HandleBannerFailedToLoad;
    }

    /// <summary>
    /// Keeps the AdMob object, so a later ShowBanner can show it again without a new request;
    /// DestroyBanner gives it up.
    /// </summary>
    public void HideBanner()
    {
        _unityBannerWanted = false;
        if (unityBannerShow)
        {
            unityBannerShow = false;
            _unity.HideBanner();
        }
        bannerView?.Hide();
    }

    public void DestroyBanner()
    {
        _unityBannerWanted = false;
        if (unityBannerShow)
        {
            _unity.HideBanner();
            unityBannerShow = false;
        }
        DestroyAdMobBanner();
    }

    private void DestroyAdMobBanner()
    {
        // The handlers come off before Destroy, so a late event from the old banner cannot change
        // admobBannerFailed.
        if (bannerEvents && bannerView != null)
        {
            bannerView.Loaded -= HandleBannerLoaded;
            bannerView.FailedToLoad -= HandleBannerFailedToLoad;
        }
        bannerEvents = false;
        if (bannerView == null) return;
        bannerView.Destroy();
        bannerView = null;
    }

    private void HandleBannerLoaded() => admobBannerFailed = false;

    private void HandleBannerFailedToLoad(string message) => admobBannerFailed = true;

    private void UnityBannerLoaded()
    {
        if (!_unityBannerWanted) return;
        unityBannerShow = true;
        _unity.ShowBanner(UnityBannerPlacementId);
    }

    /// <summary>
    /// Lifts the AdMob failure mark, so the next Any is drawn evenly again instead of going
    /// straight back to Unity.
    /// </summary>
    private void UnityBannerLoadError(string message) => admobBannerFailed = false;
}
