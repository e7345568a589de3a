/*
 * Loads interstitials, decides when one may be shown and reports how it ended. A show goes from
 * the public ShowInterstitial through a readiness check to the private overload, which restarts
 * the delay clock adStartTime. AdMob's ad is an object that is replaced once it closes, unless
 * adFree is set, while Unity's is asked for by placement id.
 */
namespace KPoint.Game.Ads;

// Interstitials: loaded and timed, though no screen shows one.
public sealed partial class Virozizav
{
    public bool CanShowInterstitial() => !adFree && GameTime - adStartTime >= adShowDelayTime && HasInterstitial(AdOperator.Any);

    public bool HasInterstitial(AdOperator op) => ReadyAt(op, AdMobInterstitialReady, UnityInterstitialReady);

    private bool AdMobInterstitialReady() => AdMobInterstitial_enabled && interstitial != null && interstitial.IsLoaded();

    private bool UnityInterstitialReady() => UnityInterstitial_enabled && _unity.IsReady(UnityInterstitialPlacementId);

    /// <summary>
    /// Does nothing, and raises no event, when the network asked for is not ready.
    /// </summary>
    public void ShowInterstitial(bool useTime, AdOperator op)
    {
        if (useTime && !CanShowTimedAd()) return;
        switch (op)
        {
            case AdOperator.AdMob when AdMobInterstitialReady():
            case AdOperator.Unity when UnityInterstitialReady():
                ShowInterstitial(op);
                break;
            case AdOperator.Any:
                if (PickReady(interstialList, AdMobInterstitialReady(), UnityInterstitialReady()) is { } picked) ShowInterstitial(picked);
                break;
        }
    }

    private void ShowInterstitial(AdOperator op)
    {
        if (op == AdOperator.Unity) _unity.Show(UnityInterstitialPlacementId);
        else interstitial?.Show();
        // The delay runs from the start of a show: with a delay of 90, one shown at 100 allows the
        // next timed one from 190.
        adStartTime = GameTime;
    }

    private void RequestInterstitial()
    {
        DestroyInterstitial();
        if (adFree) return;
        interstitial = _adMob.CreateInterstitial(_ids.gp_interstitialId);
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.FailedToShow += HandleInterstitialFailedToShow;
        interstitial.Load(GetRequest());
    }

    public void DestroyInterstitial()
    {
        if (interstitial == null) return;
        interstitial.Closed -= HandleInterstitialClosed;
        interstitial.FailedToShow -= HandleInterstitialFailedToShow;
        interstitial.Destroy();
        interstitial = null;
    }

    private void HandleInterstitialClosed()
    {
        // Subscribers tell outcomes apart by number: 3 for a close, 4 for a failed show, and 0 for
        // an end or an error from Unity.
        OnInterstitialStatusChanged?.Invoke(3);
        if (!adFree) RequestInterstitial();
    }

    private void HandleInterstitialFailedToShow(string message) => OnInterstitialStatusChanged?.Invoke(4);
}
