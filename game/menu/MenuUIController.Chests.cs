/*
 * Offers a ready chest in a query panel, asks for the rewarded video that pays for it, and keeps
 * the shop button's sign up to date. Opening the query records the chosen chest; the watch action
 * picks the video from it, and RewardCoins later passes it on to restart that chest's wait. Chests
 * are numbered 0 and 1 throughout, and both the sign and the video depend on a freshly updated
 * reward status.
 */
using System.Globalization;
using KPoint.Game.Ads;
using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

// The chests seen from the menu: the query that offers to open one, the video that pays for it, and the shop button's sign.
public sealed partial class MenuUIController
{
    private const float ShopSignDelay = 5;

    public SceneObject? _chestQueryPanel;
    /// <summary>
    /// Child indexes from the panel downwards, so reordering the panel's children breaks both
    /// paths.
    /// </summary>
    internal static readonly int[] ChestColourPath = [0, 0];
    internal static readonly int[] ChestCoinsPath = [0, 1, 1];
    public Color[] _chestColors = [];
    /// <summary>
    /// Only fills the query's text; the video is chosen by its own reward constant, so the two must
    /// be kept in step.
    /// </summary>
    public int[] _chestRewards = [100, 20];
    public int _selected_chest = -1;

    partial void StartChests() => Invoke(nameof(UpdateChestImageInShopButton), ShopSignDelay);

    partial void EnableChests() => UpdateChestImageInShopButton();

    /// <summary>Offers to open chest <paramref name="id"/> (0 yellow, 1 green) when it is ready.</summary>
    public void UIAction_ShowOpenChestWindow(int id)
    {
        // The id is checked first, and missing shared data counts as a closed chest.
        if (id is not (0 or 1) || !(SharedData.Instance?.IsChestOpen(id) ?? false))
        {
            AudioManager.instance?.PlayNegaticeClick();
            return;
        }
        PlayButtonClick();
        if (_chestQueryPanel == null) return;
        if (id < _chestColors.Length && _chestQueryPanel.ChildAt(ChestColourPath)?.GetComponent<Image>() is { } colour) colour.Color = _chestColors[id];
        if (_chestQueryPanel.ChildAt(ChestCoinsPath)?.GetComponent<Text>() is { } coins) coins.Value = _chestRewards[id].ToString(CultureInfo.CurrentCulture);
        _chestQueryPanel.SetActive(true);
        _selected_chest = id;
    }

    public void UIAction_WatchAddToOpenChest()
    {
        PlayButtonClick();
        // The flag is only a snapshot, so it is refreshed right before it decides.
        UpdateRewardStatus();
        if (!_rewardEnabled || _selected_chest is not (0 or 1)) return;
        Virozizav.Instance?.ShowRewarded(_selected_chest == 0 ? AdManager.REWARD_100_COINS : AdManager.REWARD_20_COINS, AdOperator.Any);
    }

    /// <summary>Shows the shop button's sign when a chest can be opened now.</summary>
    public void UpdateChestImageInShopButton()
    {
        if (_shopWindow is { ActiveSelf: true }) return;
        UpdateRewardStatus();
        // Hidden first, so the sign goes out when neither chest qualifies.
        _chestInShopButton?.SetActive(false);
        var shared = SharedData.Instance;
        if (ChestCanOpen(0, shared?._yellowChestOpen ?? false) || ChestCanOpen(1, shared?._greenChestOpen ?? false))
            _chestInShopButton?.SetActive(true);
    }

    private bool ChestCanOpen(int chest, bool readyFlag)
    {
        // A raised flag makes the stored time irrelevant, but a video must still be ready.
        if (readyFlag) return _rewardEnabled;
        var stored = _jumperScript.Settings.GetChestTime(chest);
        // An empty or unreadable time counts as not ready, and so does a time exactly equal to
        // now.
        return stored.Length > 0 && _rewardEnabled && ShopChestController.GetDateTimeFromString(stored) is { } time && time < Engine.Clock.Now;
    }
}
