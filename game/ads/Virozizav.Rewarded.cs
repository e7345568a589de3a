/*
 * Shows rewarded videos and hands the caller's reward id back with the result. ShowRewarded stores
 * the id in m_rewardVideoId, and the outcome handlers, here for AdMob and in the listener for
 * Unity, raise OnRewardVideoCompleted with it. AdMob's video is an object that
 * CreateAndLoadRewardedAd replaces after an earned reward or a failed show; Unity's is only named
 * by its placement id.
 */
namespace KPoint.Game.Ads;

// Rewarded videos: readiness, the show with its random choice, and the served network's video callbacks.
public sealed partial class Virozizav
{
    public bool HasRewarded(AdOperator op) => ReadyAt(op, AdMobRewardReady, UnityRewardReady);

    private bool AdMobRewardReady() => AdMobReward_enabled && rewardedAd != null && rewardedAd.IsLoaded();

    private bool UnityRewardReady() => UnityReward_enabled && _unity.IsReady(UnityRewardPlacementId);

    /// <summary>
    /// For example, ShowRewarded(2, Any) with only Unity ready picks from a list of one, so Unity
    /// plays and 2 comes back with the result. With nothing ready no event is raised, so a caller
    /// that waits for one must check HasRewarded first.
    /// </summary>
    public void ShowRewarded(int id, AdOperator op)
    {
        switch (op)
        {
            case AdOperator.AdMob or AdOperator.Unity:
                if (HasRewarded(op)) ShowRewardedContinue(id, op);
                break;
            case AdOperator.Any:
                if (PickReady(rewardList, AdMobRewardReady(), UnityRewardReady()) is { } picked) ShowRewardedContinue(id, picked);
                break;
        }
    }

    private void ShowRewardedContinue(int id, AdOperator op)
    {
        // Stored before Show, since the handlers read it when the network reports.
        m_rewardVideoId = id;
        if (op == AdOperator.Unity) _unity.Show(UnityRewardPlacementId);
        else if (op == AdOperator.AdMob) rewardedAd?.Show();
    }

    /// <summary>
    /// Drops the previous ad and its handlers first, so only the newest object can reach the
    /// handlers.
    /// </summary>
    public void CreateAndLoadRewardedAd()
    {
        DestroyRewarded();
        if (adFree || !AdMobReward_enabled) return;
        rewardedAd = _adMob.CreateRewarded(_ids.gp_rewardId);
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.Load(GetRequest());
    }

    private void DestroyRewarded()
    {
        if (rewardedAd == null) return;
        rewardedAd.Closed -= HandleRewardedAdClosed;
        rewardedAd.UserEarnedReward -= HandleUserEarnedReward;
        rewardedAd.FailedToLoad -= HandleRewardedAdFailedToLoad;
        rewardedAd.FailedToShow -= HandleRewardedAdFailedToShow;
        rewardedAd.Destroy();
        rewardedAd = null;
    }

    private void HandleUserEarnedReward()
    {
        // Raised while the id is still set; the -1 that follows marks the reward as handed out.
        OnRewardVideoCompleted?.Invoke(m_rewardVideoId, RewardResult.Finished);
        if (m_rewardVideoId < 0) return;
        m_rewardVideoId = -1;
        CreateAndLoadRewardedAd();
    }

    private void HandleRewardedAdFailedToShow(string message)
    {
        if (OnRewardVideoCompleted != null)
        {
            OnRewardVideoCompleted(m_rewardVideoId, RewardResult.Failed);
            m_rewardVideoId = -1;
        }
        if (!adFree) CreateAndLoadRewardedAd();
    }

    private void HandleRewardedAdClosed()
    {
        if (m_rewardVideoId < 0) CreateAndLoadRewardedAd();
    }

    // A video that cannot load is not tried again until the next start.
    private void HandleRewardedAdFailedToLoad(string message) { }
}
