/*
 * Creates the menu canvas with its controller, then passes both to a series of part builders that
 * hang objects on the canvas. Parts do not call each other: Build links them by storing created
 * objects in fields of the MenuUIController and the JumperController, and button presses call
 * methods of those two. The order of the calls in Build matters twice over, because a part built
 * later covers an earlier one, and because the chests need the shop window and the Shop button to
 * exist. Hills are numbered from 1 throughout, while rows of children count from 0.
 */
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The menu canvas: the title, the row of hill buttons with its arrows, the coins, the name field, the sound button,
/// the credits and the debug panel. The bottom row keeps its middle and right free for the world lists, the shop and
/// the reward button.
/// </summary>
internal sealed class MenuBuilder(PlatformScene scene)
{
    public const string CanvasName = "MenuCanvas";

    /// <summary>
    /// Sizes in canvas units. One hill takes 230 + 20 = 250 of the row, so the view of 1000 starts
    /// with four whole cards: the first covers 20 to 250 and the fourth 770 to 1000.
    /// </summary>
    private const float HillButtonWidth = 230;
    private const float HillButtonHeight = 270;
    private const float HillButtonGap = 20;
    private const float RowWidth = 1000;
    private const float RowHeight = 300;
    // The bottom row sits above the sponsor banner.
    public const float BottomRowY = 80;
    // The band under the bottom row and the banner.
    private const float FooterHeight = BottomRowY + 50;

    private readonly UiFactory _ui = new(scene);

    /// <summary>
    /// Needs hillIndexInMenu to be indexed by hill number, with entries from 1 to the number of
    /// hills; entry 0 is not read. The controller is returned only after the parts below have
    /// filled in its fields.
    /// </summary>
    public MenuUIController Build(JumperController jumper, int[] hillIndexInMenu)
    {
        var canvas = _ui.Canvas(CanvasName, new Canvas { SortingOrder = 0 });
        // The initialiser runs before AddComponent, so the controller already has its jumper and
        // selection colour when it joins the canvas.
        var menu = canvas.AddComponent(new MenuUIController { _jumperScript = jumper, _selectedColor = HillSelected });
        _ui.Picture(canvas, "backdrop", Place.Fill(), MenuBackdrop);
        // The strip is as wide as the canvas and is placed by its middle: 130 high and centred at
        // 65, it covers 0 to 130 from the bottom edge.
        _ui.Picture(canvas, "backdropLow", Place.Between(Vector2.Zero, new Vector2(1, 0), new Vector2(0, FooterHeight / 2), new Vector2(0, FooterHeight)), MenuBackdropLow);
        _ui.Label(canvas, "title", Place.At(new Vector2(0.5f, 1), new Vector2(0, -75), new Vector2(700, 110)), "K-Point", TypeScale.Display, Color.White, TextAnchor.MiddleCenter, bold: true);

        BuildHillRow(canvas, menu, jumper, hillIndexInMenu);
        BuildNameField(canvas, jumper);
        new SuitColourBuilder(_ui).Build(canvas, jumper);
        menu._moneyText = BuildCoins(canvas);
        BuildSoundButton(canvas, jumper);
        BuildCredits(canvas, menu);
        menu._debugPanel = BuildDebugPanel(canvas, jumper);
        // The coin offer and the world lists button must come before the ShopBuilder call, or they
        // would lie on top of the open shop window.
        new MenuRewardsBuilder(scene).BuildCoinOffer(canvas, menu);
        MenuWorldListPanel.BuildOpenButton(_ui, canvas, menu);
        new SeasonBuilder(scene).Build(canvas);
        new ShopBuilder(scene).Build(canvas, menu, BoosterCatalogue.Default);
        // Must follow the ShopBuilder call: it reads menu._shopWindow and looks up the Shop button
        // by name, and throws if either is absent. A second MenuRewardsBuilder does no harm, since
        // an instance holds nothing but its factory for the scene.
        new MenuRewardsBuilder(scene).BuildChests(canvas, menu, jumper);

        jumper._menuUIScript = menu;
        jumper._mainAudioMixer = scene.Engine.Audio.Mixer;
        // The menu's canvas has index 0 and the game's canvas index 1; keep this order, as the
        // array carries no other mark of which is which.
        jumper._canvases = [canvas, _ui.GameCanvas()];
        return menu;
    }

    private void BuildHillRow(SceneObject canvas, MenuUIController menu, JumperController jumper, int[] hillIndexInMenu)
    {
        // This is the fixed window onto the row. It catches the pointer itself, so a press in a
        // gap between two cards still lands on the row.
        var view = _ui.Picture(canvas, "hillScrollView", Place.At(new Vector2(0.5f), new Vector2(0, -10), new Vector2(RowWidth, RowHeight)),
            HillRow, "rounded", catchesPointer: true).Owner;
        view.AddComponent<RectMask>();
        // Each hill brings its card and one gap, and a last gap closes the right end. With 5 hills
        // that is 5 * 250 + 20 = 1270, of which the mask shows 1000 at a time.
        float contentWidth = JumperController._numberOfHills * (HillButtonWidth + HillButtonGap) + HillButtonGap;
        // The box is tied to the view's left edge and has its pivot there too, so it extends to
        // the right from the first card. With a centred pivot half of its width would start out
        // left of the view.
        var content = _ui.Box(view, "hillButtons", Place.Between(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(contentWidth, 0)) with { Pivot = new Vector2(0, 0.5f) });
        var scroll = view.AddComponent(new ScrollRect { Content = content.RequireComponent<RectTransform>(), Horizontal = true, Vertical = false });
        menu._scrollview = scroll;
        scroll.ValueChanged += menu.UpdateScrollArrows;
        menu._hillButtonsParentTR = content;

        // Child k of the row is menu position k + 1, whichever hill the shared order puts there.
        var byPosition = Enumerable.Range(1, JumperController._numberOfHills).OrderBy(h => hillIndexInMenu[h]);
        // HillButton places a card by the number of cards already present, so the sorted order of
        // this loop is what puts the hills in menu order.
        foreach (int hill in byPosition) HillButton(content, menu, jumper, hill);

        menu._leftArrowButton = Arrow(canvas, "leftArrow", -1, menu.PointerDownLeft);
        menu._rightArrowButton = Arrow(canvas, "rightArrow", 1, menu.PointerRightDown);
    }

    /// <summary>One hill: 0 its name, 1 today's best and the record (label, value), 2 a rule, 3 the experience (label, value).</summary>
    private void HillButton(SceneObject content, MenuUIController menu, JumperController jumper, int hill)
    {
        // Read before the button is added, so it counts the earlier cards: 0 for the first, 1 for
        // the second. Reading it after the next step would shift the whole row by one place.
        int position = content.ChildCount;
        // The middle of the card, as Place.At positions it: position 0 gives 20 + 0 + 115 = 135,
        // position 1 gives 20 + 250 + 115 = 385.
        float x = HillButtonGap + position * (HillButtonWidth + HillButtonGap) + HillButtonWidth / 2;
        var button = _ui.PictureButton(content, "hill" + hill, Place.At(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(HillButtonWidth, HillButtonHeight)), "panel", Color.White);
        // Colors is replaced as a whole by a changed copy, which keeps the button's remaining
        // state colours. The picture itself stays white.
        button.Colors = button.Colors with { NormalColor = HillCard, HighlightedColor = HillCardHighlight };
        var obj = button.Owner;
        // The hill number is captured rather than the menu position, so a press starts the right
        // hill whatever the order of the row. The card is marked as selected before the jumping
        // starts.
        button.OnClick += () =>
        {
            menu.UIAction_ChangeSelectedHillColor(obj);
            jumper.SelectHillAndStartJumping(hill);
        };

        var top = new Vector2(0.5f, 1);
        // Hill numbers start at 1 but _hillKSizes starts at 0, hence the minus one: hill 1 reads
        // element 0.
        _ui.Label(obj, "hillName", Place.At(top, new Vector2(0, -40), new Vector2(200, 56)), "K-" + NumberText.Of(jumper._hillKSizes[hill - 1]), TypeScale.Title, Ink, TextAnchor.MiddleCenter, bold: true);
        var scores = _ui.Box(obj, "scores", Place.At(top, new Vector2(0, -130), new Vector2(200, 100)));
        StatRow(scores, "today", "Today", 25);
        StatRow(scores, "record", "Record", -25);
        _ui.Picture(obj, "rule", Place.At(top, new Vector2(0, -195), new Vector2(190, 2)), HillCardRule);
        // Stretched across the card less 30, so 200 wide like the rows above. The split of 0.6
        // gives its longer caption 120 and leaves 80 for the figure.
        var experience = _ui.Box(obj, "experience", Place.Between(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 28), new Vector2(-30, 56)));
        CaptionAndValue(experience, 0.6f, "Experience", TypeScale.Caption, TypeScale.Lead, MenuAccent);
    }

    /// <summary>
    /// The offset y is from the middle of the scores box. Rows 44 high at 25 and -25 leave a gap of
    /// 6 between them and stay within the box's height of 100.
    /// </summary>
    private void StatRow(SceneObject parent, string name, string caption, float y)
    {
        var row = _ui.Box(parent, name, Place.At(new Vector2(0.5f), new Vector2(0, y), new Vector2(200, 44)));
        CaptionAndValue(row, 0.5f, caption, TypeScale.Caption, TypeScale.Lead, Ink);
    }

    /// <summary>A caption left of <paramref name="split"/> (a fraction of the row's width) and its figure, right-aligned, beyond it.</summary>
    private void CaptionAndValue(SceneObject row, float split, string caption, float captionSize, float valueSize, Color valueColor)
    {
        // The label is added before the value, so the caption is child 0 and the figure child 1 of
        // the row; the "0" stands until a real figure is written.
        _ui.Label(row, "label", Place.Between(Vector2.Zero, new Vector2(split, 1), Vector2.Zero, Vector2.Zero), caption, captionSize, MenuMutedInk, TextAnchor.MiddleLeft);
        _ui.Label(row, "value", Place.Between(new Vector2(split, 0), Vector2.One, Vector2.Zero, Vector2.Zero), "0", valueSize, valueColor, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>An arrow beside the row; held down, it scrolls. Its picture is its first child, hidden at the row's end.</summary>
    private Button Arrow(SceneObject canvas, string name, int side, Action<bool> held)
    {
        // A side of -1 or 1 mirrors the place about the middle: 500 + 50 = 550 to either side.
        // Being 70 wide, the arrow starts at 515, clear of the row's edge at 500.
        var place = Place.At(new Vector2(0.5f), new Vector2(side * (RowWidth / 2 + 50), -10), new Vector2(70, 130));
        var button = _ui.PictureButton(canvas, name, place, "rounded", ArrowBack);
        _ui.Picture(button.Owner, "arrow", Place.Fill(14), Color.White, side < 0 ? "arrow_left" : "arrow_right");
        // PointerHeld passes a bool, so the handler is told of both the press and the release,
        // unlike the plain click handlers used elsewhere in the menu.
        button.PointerHeld += held;
        return button;
    }

    private void BuildNameField(SceneObject canvas, JumperController jumper)
    {
        var topLeft = new Vector2(0, 1);
        _ui.Label(canvas, "nameCaption", Place.At(topLeft, new Vector2(160, -38), new Vector2(260, 30)), "Jumper name", TypeScale.Body, Color.White, TextAnchor.MiddleLeft);
        var box = _ui.Picture(canvas, "nameField", Place.At(topLeft, new Vector2(160, -80), new Vector2(260, 48)), Color.White, "rounded", catchesPointer: true).Owner;
        var text = _ui.Label(box, "Text", Place.Fill(10), "", TypeScale.Lead, Ink, TextAnchor.MiddleLeft);
        // A typed '<b>' is part of the name, not a style.
        text.RichText = false;
        var placeholder = _ui.Label(box, "Placeholder", Place.Fill(10), "Type your name", TypeScale.Lead, MenuMutedInk, TextAnchor.MiddleLeft);
        var field = box.AddComponent(new InputField { TextComponent = text, Placeholder = placeholder, CharacterLimit = JumperController.NameCharacterLimit });
        // The typed text is not passed on. UpdateJumperName takes no argument, and the jumper is
        // given the field itself just below.
        field.OnEndEdit += _ => jumper.UpdateJumperName();
        jumper._inputField = field;
    }

    /// <summary>The coin count beside a coin; the pair bounces when the count changes.</summary>
    private Text BuildCoins(SceneObject canvas)
    {
        var group = _ui.Box(canvas, "money", Place.At(Vector2.One, new Vector2(-200, -62), new Vector2(170, 56)));
        // The clip shrinks from 1.2 times the size back to 1 in a quarter of a second, so the pair
        // comes to rest at its normal size. The empty track path means the animator's own object,
        // here the group, so coin and number scale as one.
        var bounce = new AnimationClip("ui_scale_12to1", 0.25f);
        bounce.Tracks.Add(new AnimationTrack("", AnimProperty.ScaleX, new Keyframe(0, 1.2f), new Keyframe(0.25f, 1)));
        bounce.Tracks.Add(new AnimationTrack("", AnimProperty.ScaleY, new Keyframe(0, 1.2f), new Keyframe(0.25f, 1)));
        group.AddComponent<Animator>().AddClip(bounce);
        _ui.Picture(group, "coin", Place.At(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(44, 44)), Color.White, "coin");
        // Stretched over the group, shifted by 28 and narrowed by 56, the text runs from 56 to the
        // right edge, clear of the coin, which ends at 24 + 22 = 46.
        return _ui.Label(group, "moneyText", Place.Between(Vector2.Zero, Vector2.One, new Vector2(28, 0), new Vector2(-56, 0)), "0", TypeScale.Heading, Color.White, TextAnchor.MiddleLeft, bold: true);
    }

    private void BuildSoundButton(SceneObject canvas, JumperController jumper)
    {
        var button = _ui.PictureButton(canvas, "soundButton", Place.At(Vector2.One, new Vector2(-60, -62), new Vector2(60, 60)), "sound", Color.White, jumper.ToggleSound);
        var cross = _ui.Picture(button.Owner, "soundX", Place.Fill(4), SoundOff, "cross");
        // The cross starts hidden, so the button first looks switched on; the jumper holds the
        // cross in order to change that.
        cross.Owner.SetActive(false);
        jumper._soundXIcon = cross;
    }

    private void BuildCredits(SceneObject canvas, MenuUIController menu)
    {
        _ui.Button(canvas, "creditsButton", Place.At(Vector2.Zero, new Vector2(110, BottomRowY), new Vector2(170, 56)), "Credits", MenuAccent, TypeScale.Lead, menu.ShowCreditsPanel);
        var panel = _ui.Dialog(canvas, "creditsPanel", new Vector2(640, 400), "Credits");
        _ui.Label(panel, "body", Place.At(new Vector2(0.5f), new Vector2(0, 10), new Vector2(560, 200)), 
            "K-Point\n\nGame design, code, pictures and sounds\nby the K-Point team.\n\nThanks for jumping!", TypeScale.Lead, Ink, TextAnchor.MiddleCenter);
        _ui.Button(panel, "closeButton", Place.At(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(180, 56)), "Close", MenuAccent, TypeScale.Lead, menu.HideCreditsPanel);
        menu._creditsPanel = panel;
    }

    private SceneObject BuildDebugPanel(SceneObject canvas, JumperController jumper)
    {
        // Centred at a height of 150 and 50 high, the panel covers 125 to 175, above the Credits
        // button, whose top is at 80 + 28 = 108.
        var panel = _ui.Box(canvas, "debugPanel", Place.At(Vector2.Zero, new Vector2(170, 150), new Vector2(300, 50)));
        _ui.Button(panel, "resetAll", Place.At(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(140, 46)), "Reset all", DebugReset, TypeScale.Body, jumper.DebugReset);
        _ui.Button(panel, "resetToday", Place.At(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(140, 46)), "Reset today", DebugReset, TypeScale.Body, jumper.DebugResetTodayScores);
        // Built in every case but left hidden; the menu receives it as _debugPanel and can switch
        // it on.
        panel.SetActive(false);
        return panel;
    }
}
