using KPoint.Game.Ads;
using KPoint.Game.Common;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

// The menu's rewarded videos: whether one can be shown, the coin offer, the coins paid, and the banner.
public sealed partial class MenuUIController
{
    public bool _rewardEnabled;
    public Text? _debugTextRewardStatusText;

    private static bool RewardedVideoReady => Virozizav.Instance is { } ads && ads.HasRewarded(AdOperator.Any);

    partial void StartRewards() => UpdateRewardStatus();

    partial void EnableBanner() => Virozizav.Instance?.ShowBanner(AdOperator.Any);

    // A round that starts without the game canvas being enabled again (debug mode) must still take the banner down.
    protected override void OnDisable() => Virozizav.Instance?.HideBanner();

    public void UpdateRewardStatus() => _rewardEnabled = RewardedVideoReady;

    partial void RefreshRewardStatus() => UpdateRewardStatus();

    /// <summary>The coin offer: a video for 100 coins, when one was ready at the last refresh.</summary>
    public void WatchAddButtonAction()
    {
        PlayButtonClick();
        if (_rewardEnabled) Virozizav.Instance?.ShowRewarded(AdManager.REWARD_100_COINS, AdOperator.Any);
    }

    /// <summary>Pays a watched video's coins; the chest last offered, if any, starts its wait again.</summary>
    public void RewardCoins(int coins)
    {
        AudioManager.instance?.PlayPositiveSound();
        if (SharedData.Instance is { } shared) shared.Money += coins;
        _shopWindow?.GetComponent<ShopChestController>()?.ChestOpenedResetIt(_selected_chest);
    }

    public void DebugGetRewardStatus()
    {
        if (_debugTextRewardStatusText != null) _debugTextRewardStatusText.Value = RewardedVideoReady ? "YES" : "NO";
    }
}
