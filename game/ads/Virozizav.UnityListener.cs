/*
 * Translates the placement network's callbacks into the mediation's own events. The nested
 * listener forwards finishes and errors to the component, which tells a rewarded video from an
 * interstitial by placement id and ignores other ids. An interstitial's end goes out as 0 whatever
 * its result.
 */
using KPoint.Platform.Ads;

namespace KPoint.Game.Ads;

// What the placement network reports: finished shows become the mediation's events; readiness and starts need nothing.
public sealed partial class Virozizav
{
    private IPlacementAdsListener? _unityListener;

    /// <summary>
    /// Made once and reused, so OnDestroy removes the very listener that Init added.
    /// </summary>
    private IPlacementAdsListener Listener => _unityListener ??= new UnityListener(this);

    private void OnUnityAdsDidFinish(string placementId, ShowResult showResult)
    {
        if (placementId == UnityRewardPlacementId)
        {
            var result = showResult switch
            {
                ShowResult.Finished => RewardResult.Finished,
                ShowResult.Skipped => RewardResult.Skipped,
                _ => RewardResult.Failed,
            };
            OnRewardVideoCompleted?.Invoke(m_rewardVideoId, result);
        }
        else if (placementId == UnityInterstitialPlacementId) OnInterstitialStatusChanged?.Invoke(0);
    }

    /// <summary>
    /// An error names no placement; it goes out as an interstitial status, without its message.
    /// </summary>
    private void OnUnityAdsDidError(string message) => OnInterstitialStatusChanged?.Invoke(0);

    private sealed class UnityListener(Virozizav mediation) : IPlacementAdsListener
    {
        public void OnReady(string placementId) { }
        public void OnStarted(string placementId) { }
        public void OnFinished(string placementId, ShowResult result) => mediation.OnUnityAdsDidFinish(placementId, result);
        public void OnError(string message) => mediation.OnUnityAdsDidError(message);
    }
}
