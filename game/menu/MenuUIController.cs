using System.Globalization;
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

/// <summary>The main menu: the hill row, the coin count and the panels around them.</summary>
public sealed partial class MenuUIController : Component, IRoundMenu
{
    private const float ArrowScrollAcceleration = -1500;
    // A hill whose experience reaches three digits needs the text moved over.
    private static readonly Vector2 WideExperienceOffset = new(30, 0);
    internal static readonly int[] TodaysBestPath = [1, 0, 1];
    internal static readonly int[] RecordPath = [1, 1, 1];
    internal static readonly int[] ExperiencePath = [3, 1];
    internal const int ArrowPictureChild = 0;

    public SceneObject? _creditsPanel;
    public JumperController _jumperScript = null!;
    public SceneObject? _priseWindow;
    public SceneObject? _debugPanel;
    public SceneObject _hillButtonsParentTR = null!;
    public Button? _leftArrowButton;
    public Button? _rightArrowButton;
    public ScrollRect? _scrollview;
    public Color _selectedColor;
    public Text? _moneyText;
    public Color _notSelectedColor;
    public Color _highlightColor;
    public bool _pointerDown;
    public bool _pointerDownLeft;

    // The menu's start-up and its showing run in a fixed order across its concerns; each concern's file fills its steps.
    partial void StartRewards();
    partial void StartWorldLists();
    partial void StartShop();
    partial void StartChests();
    partial void EnableWorldLists();
    partial void EnableShop();
    partial void EnableChests();
    partial void EnableBanner();

    protected override void OnEnable()
    {
        EnableWorldLists();
        EnableShop();
        if (SharedData.Instance is { } shared) shared._activeBoosterID = -1;
        EnableChests();
        EnableBanner();
    }

    protected override void Start()
    {
        _debugPanel?.SetActive(_jumperScript._debug);
        StartRewards();
        StartWorldLists();
        UpdateScrollArrows();
        if (_hillButtonsParentTR.ChildAt(0)?.GetComponent<Button>() is { } first)
        {
            _notSelectedColor = first.Colors.NormalColor;
            _highlightColor = first.Colors.HighlightedColor;
        }
        StartShop();
        StartChests();
    }

    protected override void Update()
    {
        if (_pointerDown) ScrollView(1);
        else if (_pointerDownLeft) ScrollView(-1);
    }

    /// <summary>Shows one hill button's today's best, record (none shows 0) and experience.</summary>
    public void UpdateHillTexts(int hillIndex, float hillRecord, float bestPointsToday, int hillExpa)
    {
        if (hillRecord < 0) hillRecord = 0;
        if (_hillButtonsParentTR.ChildAt(hillIndex - 1) is not { } button) return;
        SetText(button, TodaysBestPath, NumberText.Of(bestPointsToday));
        SetText(button, RecordPath, NumberText.Of(hillRecord));
        SetText(button, ExperiencePath, hillExpa.ToString(CultureInfo.CurrentCulture));
        if (hillExpa >= 100 && button.ChildAt(ExperiencePath)?.Parent?.GetComponent<RectTransform>() is { } frame)
            frame.OffsetMin = WideExperienceOffset;
    }

    /// <summary>Shows the coin count with a little bounce of its parent.</summary>
    public void SetMoneyText(int money)
    {
        if (_moneyText == null) return;
        _moneyText.Owner.Parent?.GetComponent<Animator>()?.Play("ui_scale_12to1");
        _moneyText.Value = money.ToString(CultureInfo.CurrentCulture);
    }

    public void ShowCreditsPanel()
    {
        PlayButtonClick();
        _creditsPanel?.SetActive(true);
        _jumperScript._gameState = JumperController.GameState.credits_panel;
    }

    public void HideCreditsPanel()
    {
        PlayButtonClick();
        _creditsPanel?.SetActive(false);
        _jumperScript._gameState = JumperController.GameState.menu;
    }

    /// <summary>Marks the pressed hill button in the selected colour and every other one as not selected.</summary>
    public void UIAction_ChangeSelectedHillColor(SceneObject buttonTR)
    {
        foreach (var child in _hillButtonsParentTR.Children)
        {
            if (child.GetComponent<Button>() is not { } button) continue;
            bool selected = child == buttonTR;
            button.Colors = button.Colors with
            {
                NormalColor = selected ? _selectedColor : _notSelectedColor,
                HighlightedColor = selected ? _selectedColor : _highlightColor,
            };
        }
    }

    /// <summary>The right arrow held (true) or let go (false); a press on a disabled arrow holds nothing.</summary>
    public void PointerRightDown(bool down) => _pointerDown = down && _rightArrowButton is { } arrow && arrow.IsInteractable();

    public void PointerDownLeft(bool down) => _pointerDownLeft = down && _leftArrowButton is { } arrow && arrow.IsInteractable();

    /// <summary>One frame of arrow scrolling: pushes the row's glide, right for a positive <paramref name="input"/>.</summary>
    public void ScrollView(float input)
    {
        if (_scrollview == null) return;
        UpdateScrollArrows();
        // At an end the scroll view would stop the new glide at once; stepping off the end lets it start.
        if (input > 0 && _scrollview.HorizontalNormalizedPosition <= 0) _scrollview.HorizontalNormalizedPosition = 0.001f;
        if (input < 0 && _scrollview.HorizontalNormalizedPosition >= 1) _scrollview.HorizontalNormalizedPosition = 0.999f;
        _scrollview.Velocity += new Vector2(Time.DeltaTime * input * ArrowScrollAcceleration, 0);
    }

    /// <summary>Each arrow works, and shows its picture, only while the row can still move its way.</summary>
    public void UpdateScrollArrows()
    {
        if (_scrollview == null) return;
        float position = _scrollview.HorizontalNormalizedPosition;
        SetArrow(_leftArrowButton, position > 0);
        SetArrow(_rightArrowButton, position < 1);
    }

    /// <summary>A spent arrow draws nothing at all, box and picture; it stays in the scene so a held press still ends.</summary>
    private static void SetArrow(Button? arrow, bool usable)
    {
        if (arrow == null) return;
        arrow.Interactable = usable;
        if (arrow.GetComponent<Image>() is { } box) box.Enabled = usable;
        arrow.Owner.ChildAt(ArrowPictureChild)?.SetActive(usable);
    }

    private static void SetText(SceneObject button, int[] path, string value)
    {
        if (button.ChildAt(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    private static void PlayButtonClick() => AudioManager.instance?.PlayButtonClick();
}
