/*
 * Holds the coins and the flags that the menu, the shop and the chests read from one another
 * through `Instance`. Awake claims that slot and opens the settings, Start loads the stored coins,
 * and OnDestroy gives the slot up.
 */
using KPoint.Game.Common;
using KPoint.Game.Round;
using KPoint.Game.Storage;
using KPoint.Platform;

namespace KPoint.Game.Menu;

/// <summary>The player's coins and the few values several screens share. Every coin change goes through <see cref="Money"/>, which shows and stores it at once.</summary>
public sealed class SharedData : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public const string yellowChestTextID = "ydtill";
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public const string greenChestTextID = "gdtill";

    public static SharedData? Instance { get => SingletonSlot<SharedData>.Value; private set => SingletonSlot<SharedData>.Value = value; }

    /// <summary>Gives the instance back to the player's game after a game of another engine, such as a replay's, took it.</summary>
    internal static void Reinstate(SharedData? instance) => Instance = instance;

    private int _money;
    public MenuUIController? _menuUIController;
    public GameUIController? _gameUIController;
    public Color _notActiveColor;
    public Color _activeColor;
    public Color _takeOffRedColor;
    public Color _takeOffYellowColor;
    public Color _summerHillColor;
    /// <summary>
    /// Booster switched on for the next round, as its slot in the shop; -1 means none.
    /// </summary>
    public int _activeBoosterID = -1;
    /// <summary>
    /// Indexed by hill number; the value is the hill's button position in the world list, counted
    /// from 1, so 0 marks no button.
    /// </summary>
    public int[] _hillIndexInMenu = [0, 1, 2, 3, 4, 5, 6, 7, 8];
    public bool _yellowChestOpen;
    public bool _greenChestOpen;

    private StoredSettings _settings = null!;

    public int Money
    {
        get => _money;
        // Needs the settings made in Awake, so coins must not be set before that.
        set
        {
            _money = value;
            _menuUIController?.SetMoneyText(value);
            if (_gameUIController?._totalMoneyText is { } total) total.Value = _money.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _settings.SetMoney(_money);
        }
    }

    protected override void Awake()
    {
        // A second living instance in the same engine removes itself and leaves the first in
        // place. One that is destroyed or belongs to another engine is replaced.
        if (Instance is { } other && other != this && !other.Owner.IsDestroyed && other.Owner.Engine == Owner.Engine)
        {
            Destroy(Owner);
            return;
        }
        Instance = this;
        _settings = new StoredSettings(Engine.Store);
    }

    protected override void Start()
    {
        // Goes through the property so that the loaded sum also reaches the screen texts.
        Money = _settings.GetMoney();
        Ads.Virozizav.Instance?.Init();
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake must not clear the slot that the first instance still
        // holds.
        if (Instance == this) Instance = null;
    }

    public bool IsChestOpen(int id) => id switch { 0 => _yellowChestOpen, 1 => _greenChestOpen, _ => false };
}
