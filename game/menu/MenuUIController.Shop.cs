/*
 * Runs the shop window: each child of its item list is one booster, and that child's index is also
 * the booster's slot in `_boosters` and its id in the settings. StartShop loads the saved states,
 * a press goes through UIAction_ToggleShopItem, and a purchase goes through the buy window to
 * UIAction_BuyBooster and back into that same toggle. The booster switched on is kept in
 * `SharedData._activeBoosterID`. EnableShop reads that id when the menu shows again, so it has to
 * run before OnEnable resets the id to -1.
 */
using System.Globalization;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

// The booster shop: buying, switching one booster on for the next round, and using it up when the menu shows again.
public sealed partial class MenuUIController
{
    public const string NotEnoughCoinsClip = "ui_fade_out";
    public const string BuyText = "Buy";
    public const string OffText = "Off";
    public const string OnText = "On";

    public static readonly Color BuyColor = new(1f, 0.8f, 0.15f);
    public static readonly Color OffColor = new(0.95f, 0.3f, 0.25f);
    public static readonly Color OnColor = new(0.3f, 0.85f, 0.35f);

    /// <summary>
    /// Paths are child indexes followed one level at a time. This one starts at the shop window;
    /// the price, status and not-enough-coins paths start at a shop item, and the buy paths start
    /// at the buy window.
    /// </summary>
    internal static readonly int[] ItemListPath = [0, 0];
    internal static readonly int[] PricePath = [3, 0];
    internal static readonly int[] StatusPath = [4, 0];
    internal static readonly int[] NotEnoughCoinsPath = [4, 1];
    internal const int BuyWindowChild = 2;
    internal static readonly int[] BuyPicturePath = [0, 0];
    internal static readonly int[] BuyNamePath = [0, 1, 1];
    internal static readonly int[] BuyPricePath = [0, 1, 4];

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public const int _numberOfBoosters = 5;

    public SceneObject? _boosterImageGO;
    public Color _selectedInShopColor;
    public SceneObject? _shopWindow;
    public SceneObject? _chestInShopButton;
    public BoosterItem?[] _boosters = new BoosterItem?[_numberOfBoosters];
    /// <summary>
    /// Slot of the item pressed last, which UIAction_BuyBooster acts on; -1 means none.
    /// </summary>
    public int _selectedBoosterID = -1;

    // The shop asks the ad side to look again whether a video can be shown; without ads nothing is asked.
    partial void RefreshRewardStatus();

    /// <summary>
    /// The states must be loaded first, because UpdateBoostersStatusInStart tells owned boosters
    /// from the others by them.
    /// </summary>
    partial void StartShop()
    {
        for (int k = 0; k < _numberOfBoosters; k++)
        {
            _boosters[k] = ShopItem(k)?.GetComponent<BoosterItem>();
            if (_boosters[k] is { } item) item._state = _jumperScript.Settings.GetBoosterState(k);
        }
        UpdateBoostersStatusInStart();
        _boosterImageGO?.SetActive(false);
        UpdateBoosterInfoToScreenTexts();
    }

    partial void EnableShop()
    {
        _boosterImageGO?.SetActive(false);
        // OnEnable runs before Start the first time, so the slots are still empty and there is
        // nothing to use up or draw.
        if (_boosters[0] == null) return;
        // The booster that helped the round just played is used up.
        if (SharedData.Instance is { _activeBoosterID: >= 0 and < _numberOfBoosters } shared && _boosters[shared._activeBoosterID] is { } used)
        {
            // Saved at once, so the used booster is still gone after a restart.
            // UpdateBoostersInMenu below then draws it with the Buy text.
            used._state = BoosterItem.NotOwned;
            SaveBoosterInfo();
        }
        UpdateBoostersInMenu();
    }

    public void UIAction_ShowShopWindow()
    {
        PlayButtonClick();
        _chestInShopButton?.SetActive(false);
        if (_shopWindow == null) return;
        RefreshRewardStatus();
        _shopWindow.SetActive(true);
    }

    public void UIAction_CloseShopWindow()
    {
        PlayButtonClick();
        // The button returns only while at least one chest is waiting to be opened.
        if (SharedData.Instance is { } shared && (shared._yellowChestOpen || shared._greenChestOpen)) _chestInShopButton?.SetActive(true);
        _shopWindow?.SetActive(false);
    }

    /// <summary>A press on a shop item: offers a booster not owned, or switches an owned one on or off.</summary>
    public void UIAction_ToggleShopItem(SceneObject shopItem)
    {
        PlayButtonClick();
        int p = shopItem.SiblingIndex;
        // The child index serves as the booster id from here on, so the order of items in the
        // scene must match the order of the saved states.
        _selectedBoosterID = p;
        if (shopItem.GetComponent<BoosterItem>() is not { } item) return;
        int s = item._state;
        switch (s)
        {
            // A price equal to the coins passes: with 50 coins a price of 50 gets the buy window
            // and 51 gets the refusal. Both not-owned cases return early, so the other items keep
            // their state.
            case BoosterItem.NotOwned when item._prise > CoinsOwned:
                shopItem.ChildAt(NotEnoughCoinsPath)?.GetComponent<Animator>()?.Play(NotEnoughCoinsClip);
                AudioManager.instance?.PlayNegaticeClick();
                return;
            case BoosterItem.NotOwned:
                ShowBuyBoosterWindow(item);
                return;
            case BoosterItem.Off:
                item._state = BoosterItem.On;
                ShowItem(shopItem, _selectedInShopColor, OnText, OnColor);
                // Overwrites the id of a booster that was on before; the loop at the end switches
                // that one off on screen, so at most one stays on.
                SetActiveBooster(p);
                if (_boosterImageGO?.GetComponent<Image>() is { } picture) picture.Sprite = item._image;
                _boosterImageGO?.SetActive(true);
                break;
            default:
                item._state = BoosterItem.Off;
                ShowItem(shopItem, Color.White, OffText, OffColor);
                // -1 tells the rest of the game that no booster is chosen, so EnableShop will use
                // none up.
                SetActiveBooster(-1);
                _boosterImageGO?.SetActive(false);
                break;
        }
        for (int k = 0; k < _numberOfBoosters; k++)
            if (k != p) ShowSwitchedOff(k);
    }

    /// <summary>The buy window's yes: pays for the offered booster and switches it on.</summary>
    public void UIAction_BuyBooster()
    {
        int id = _selectedBoosterID;
        // Only a booster the last press offered can be bought, so a stray yes never takes coins for nothing.
        if (id is < 0 or >= _numberOfBoosters || _boosters[id] is not { _state: BoosterItem.NotOwned } item) return;
        AudioManager.instance?.PlayPositiveSound();
        // The Money setter also shows and stores the new sum: 120 coins less a price of 50 leaves
        // 70 on screen and in the store.
        if (SharedData.Instance is { } shared) shared.Money -= item._prise;
        // Off is only a step on the way: UpdateBoosterLine presses the item, and the toggle turns
        // Off into On. Left as not owned, the press would offer the booster for sale again.
        item._state = BoosterItem.Off;
        UpdateBoosterLine(id);
        // Comes after the toggle, so the states stored are the final ones, including the other
        // boosters switched off by it.
        SaveBoosterInfo();
    }

    public void UIAction_NoInBuyBoosterQuery()
    {
        PlayButtonClick();
        // With -1 a later yes fails the range check in UIAction_BuyBooster and costs nothing.
        _selectedBoosterID = -1;
    }

    public void ShowBuyBoosterWindow(BoosterItem boosterItem)
    {
        if (_shopWindow?.ChildAt(BuyWindowChild) is not { } window) return;
        if (window.ChildAt(BuyPicturePath)?.GetComponent<Image>() is { } picture) picture.Sprite = boosterItem._image;
        SetText(window, BuyNamePath, boosterItem._name);
        SetText(window, BuyPricePath, boosterItem._prise.ToString(CultureInfo.InvariantCulture));
        window.SetActive(true);
    }

    /// <summary>
    /// Does more than redraw: it acts as a full press on the item, with click sound, selection and
    /// change of state.
    /// </summary>
    public void UpdateBoosterLine(int id)
    {
        if (ShopItem(id) is { } item) UIAction_ToggleShopItem(item);
    }

    public void SaveBoosterInfo()
    {
        for (int k = 0; k < _numberOfBoosters; k++)
            if (_boosters[k] is { } item) _jumperScript.Settings.SetBoosterState(k, item._state);
    }

    /// <summary>After a restart every owned booster is off.</summary>
    public void UpdateBoostersStatusInStart()
    {
        for (int k = 0; k < _numberOfBoosters; k++)
        {
            // A state of 0 or more counts as owned. Empty slots and boosters not owned are skipped
            // and keep the text they have.
            if (_boosters[k] is not { _state: >= 0 } item) continue;
            item._state = BoosterItem.Off;
            if (ShopItem(k)?.ChildAt(StatusPath)?.GetComponent<Text>() is { } status) ShowStatus(status, OffText, OffColor);
        }
    }

    public void UpdateBoostersInMenu()
    {
        for (int k = 0; k < _numberOfBoosters; k++) ShowSwitchedOff(k);
    }

    // The scene writes every price; only the first two are rewritten at start.
    public void UpdateBoosterInfoToScreenTexts()
    {
        for (int k = 0; k < 2; k++)
            if (_boosters[k] is { } item && ShopItem(k) is { } obj) SetText(obj, PricePath, item._prise.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An id outside 0 to 4, or an empty slot, gives -1; the two lookups below answer such ids with
    /// `none` and null.
    /// </summary>
    public int GetBoosterExpaBoost(int boosterID) => Booster(boosterID)?._experienceBoost ?? -1;

    public JumperController.Booster GetBoosterNameID(int boosterID) => Booster(boosterID)?._booster ?? JumperController.Booster.none;

    public Sprite? GetBoosterSprite(int boosterID) => Booster(boosterID)?._image;

    private BoosterItem? Booster(int id) => id is >= 0 and < _numberOfBoosters ? _boosters[id] : null;

    private SceneObject? ShopItem(int id) => _shopWindow?.ChildAt(ItemListPath)?.ChildAt(id);

    /// <summary>
    /// Without shared data the player counts as having 0 coins, so a booster with a price above 0
    /// is refused.
    /// </summary>
    private static int CoinsOwned => SharedData.Instance?.Money ?? 0;

    private static void SetActiveBooster(int id)
    {
        if (SharedData.Instance is { } shared) shared._activeBoosterID = id;
    }

    /// <summary>White, and off if owned: every other item after a press on an owned one, and every item when the menu shows.</summary>
    private void ShowSwitchedOff(int id)
    {
        // An item missing from the scene is left alone altogether, its state included.
        if (_boosters[id] is not { } item || ShopItem(id) is not { } obj) return;
        if (item._state == BoosterItem.NotOwned) ShowItem(obj, Color.White, BuyText, BuyColor);
        else
        {
            item._state = BoosterItem.Off;
            ShowItem(obj, Color.White, OffText, OffColor);
        }
    }

    private static void ShowItem(SceneObject item, Color background, string status, Color statusColor)
    {
        if (item.GetComponent<Image>() is { } image) image.Color = background;
        if (item.ChildAt(StatusPath)?.GetComponent<Text>() is { } text) ShowStatus(text, status, statusColor);
    }

    private static void ShowStatus(Text text, string status, Color color)
    {
        text.Value = status;
        text.Color = color;
    }
}
