/*
 * Builds the menu's rewarded-video parts in two passes, because the shop window has to be made
 * between them: the coin offer lies under that window and the chests lie inside it. A press on a
 * chest calls the menu with the chest's number, 0 or 1, and the query's buttons then report to the
 * menu or just hide the query. The numbers, the order of the chest colours and the order of
 * children must stay in step, since they are the only links between the chests, the query and the
 * controllers that fill them.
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
/// The menu's rewarded-video parts: the coin offer on the bottom row's right, the two chests in the shop window's
/// lower part with their debug buttons, the sign on the Shop button, and the query that offers to open a chest.
/// </summary>
internal sealed class MenuRewardsBuilder(PlatformScene scene)
{
    /// <summary>
    /// Each colour is used twice, for the chest's picture in the shop and in menu._chestColors, so
    /// the query can show the same colour as the chest that was pressed.
    /// </summary>
    private static readonly Color YellowChest = new(1f, 0.78f, 0.2f);
    private static readonly Color GreenChest = new(0.35f, 0.8f, 0.4f);

    private readonly UiFactory _ui = new(scene);

    /// <summary>The coin offer, built before the shop window so that the window covers it.</summary>
    public void BuildCoinOffer(SceneObject canvas, MenuUIController menu)
    {
        var watch = _ui.Button(canvas, "watchVideoButton", Place.At(new Vector2(1, 0), new Vector2(-160, MenuBuilder.BottomRowY), new Vector2(260, 56)), "Video: +100 coins", Gold, TypeScale.Body, menu.WatchAddButtonAction);
        // The factory makes the caption along with the button, so its colour can only be replaced
        // afterwards.
        UiFactory.Caption(watch).Color = Ink;
    }

    /// <summary>The chests, the Shop button's sign and the chest query, built after the shop window they go in.</summary>
    public void BuildChests(SceneObject canvas, MenuUIController menu, JumperController jumper)
    {
        // The window is taken from the menu rather than passed in, so a wrong order of building
        // stops here with a clear message instead of a null reference later.
        var window = menu._shopWindow ?? throw new InvalidOperationException("the shop window must be built before its chests");
        BuildChestPair(window, menu, jumper._debug);
        var shopButton = canvas.Find("shopButton") ?? throw new InvalidOperationException("the Shop button must be built before its sign");
        // Its middle lies 6 inside the button's top right corner and its radius is 15, so the sign
        // juts out by 9 on both sides.
        var sign = _ui.Picture(shopButton, "chestSign", Place.At(Vector2.One, new Vector2(-6, -6), new Vector2(30, 30)), Gold, "circle").Owner;
        _ui.Label(sign, "Text", Place.Fill(), "!", TypeScale.Body, Ink, TextAnchor.MiddleCenter, bold: true);
        sign.SetActive(false);
        menu._chestInShopButton = sign;
        // Index 0 is yellow and index 1 green, matching the numbers the chest buttons pass to
        // UIAction_ShowOpenChestWindow. Swapping one without the other would show the wrong
        // colour.
        menu._chestColors = [YellowChest, GreenChest];
        // Built after the shop window on the same canvas, so the query covers the shop from which
        // it is opened.
        menu._chestQueryPanel = BuildChestQuery(canvas, menu);
    }

    private void BuildChestPair(SceneObject window, MenuUIController menu, bool debug)
    {
        // Without a child named "shopPanel" the chests go straight onto the window. On the panel,
        // 640 high, the booster list ends 260 above the bottom and the chests reach 130 + 105 =
        // 235, leaving 25 between them.
        var panel = window.Find("shopPanel") ?? window;
        var chests = new ShopChestController
        {
            _debug = debug,
            _yellowChest = Chest(panel, "yellowChest", -170, YellowChest, "100 coins", () => menu.UIAction_ShowOpenChestWindow(0)),
            _greenChest = Chest(panel, "greenChest", 170, GreenChest, "20 coins", () => menu.UIAction_ShowOpenChestWindow(1)),
            _chestSprites = [SpriteNames.Require("chest"), SpriteNames.Require("chest_open")],
        };
        // Added only once its chests and sprites are set. The debug buttons below call this
        // controller, so it has to exist before them, and its _debugPanel is filled in last.
        window.AddComponent(chests);
        var debugPanel = _ui.Box(panel, "chestDebugPanel", Place.At(Vector2.Zero, new Vector2(120, 40), new Vector2(200, 50)));
        _ui.Button(debugPanel, "reset", Place.At(new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(90, 44)), "Reset", DebugReset, TypeScale.Body, chests.UIAction_DebugReset);
        _ui.Button(debugPanel, "money", Place.At(new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(90, 44)), "+100", DebugReset, TypeScale.Body, () => chests.UIAction_Money(100));
        chests._debugPanel = debugPanel;
    }

    /// <summary>One chest: 0 its picture (which grows when the chest is ready), 1 its countdown, 2 its coins.</summary>
    private SceneObject Chest(SceneObject dialog, string name, float x, Color color, string coins, Action press)
    {
        // The x offset is from the panel's middle: at -170 and 170, with a width of 300, the two
        // chests leave 40 between them.
        var button = _ui.PictureButton(dialog, name, Place.At(new Vector2(0.5f, 0), new Vector2(x, 130), new Vector2(300, 210)), "panel", Cell, press);
        var picture = _ui.Picture(button.Owner, "picture", Place.At(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(110, 84)), color, "chest");
        // The animator sits on the picture and not on the button, so the countdown and the coins
        // keep their size while the chest grows.
        var animator = picture.Owner.AddComponent<Animator>();
        // The two clips mirror each other: one ends at 1.15 where the other begins, so playing
        // them in turn makes no jump in size.
        animator.AddClip(Scale("ui_scale_to_big", 1, 1.15f));
        animator.AddClip(Scale("ui_scale_to_1", 1.15f, 1));
        _ui.Label(button.Owner, "countdown", Place.At(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(280, 40)), "", TypeScale.Heading, Ink, TextAnchor.MiddleCenter, bold: true);
        _ui.Label(button.Owner, "coins", Place.At(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(280, 30)), coins, TypeScale.Body, MenuMutedInk, TextAnchor.MiddleCenter);
        return button.Owner;
    }

    /// <summary>
    /// Both axes get the same keys, which keeps the picture's proportions. The 0.25 is the clip's
    /// length and also the time of the last key, so change them together.
    /// </summary>
    private static AnimationClip Scale(string name, float from, float to)
    {
        var clip = new AnimationClip(name, 0.25f);
        clip.Tracks.Add(new AnimationTrack("", AnimProperty.ScaleX, new Keyframe(0, from), new Keyframe(0.25f, to)));
        clip.Tracks.Add(new AnimationTrack("", AnimProperty.ScaleY, new Keyframe(0, from), new Keyframe(0.25f, to)));
        return clip;
    }

    /// <summary>The query: 0 the dialog, whose child 0 takes the chest's colour and whose child 1 holds the coins (1 their text).</summary>
    private SceneObject BuildChestQuery(SceneObject canvas, MenuUIController menu)
    {
        // The dimmed screen fills the canvas and catches the pointer, which keeps presses off the
        // shop behind the query.
        var screen = _ui.Picture(canvas, "chestQuery", Place.Fill(), Dim, catchesPointer: true).Owner;
        var dialog = _ui.Picture(screen, "dialog", Place.Centre(0, 0, 520, 320), Paper, "panel", catchesPointer: true).Owner;
        _ui.Picture(dialog, "chestColour", Place.At(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(110, 80)), Color.White, "chest");
        var reward = _ui.Box(dialog, "reward", Place.At(new Vector2(0.5f), new Vector2(0, 10), new Vector2(200, 50)));
        _ui.Picture(reward, "coin", Place.At(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(40, 40)), Color.White, "coin");
        // The text starts 80 from the left of the box, past the coin, which covers 20 to 60. It
        // stays empty until the query is filled for a particular chest.
        _ui.Label(reward, "coins", Place.Between(Vector2.Zero, Vector2.One, new Vector2(40, 0), new Vector2(-80, 0)), "", TypeScale.Heading, Ink, TextAnchor.MiddleLeft, bold: true);
        _ui.Label(dialog, "question", Place.At(new Vector2(0.5f), new Vector2(0, -40), new Vector2(480, 36)), "Watch a video to open the chest?", TypeScale.Body, MenuMutedInk, TextAnchor.MiddleCenter);

        var bottom = new Vector2(0.5f, 0);
        // The menu is called first and the query is hidden afterwards, so the query is still
        // showing while the menu handles the press.
        var watch = _ui.Button(dialog, "watchButton", Place.At(bottom, new Vector2(-105, 50), new Vector2(190, 56)), "Watch", Gold, TypeScale.Lead, () =>
        {
            menu.UIAction_WatchAddToOpenChest();
            screen.SetActive(false);
        });
        UiFactory.Caption(watch).Color = Ink;
        // Putting it off tells the menu nothing: it plays the click, if there is an AudioManager,
        // and hides the query.
        _ui.Button(dialog, "laterButton", Place.At(bottom, new Vector2(105, 50), new Vector2(190, 56)), "Later", Quiet, TypeScale.Lead, () =>
        {
            AudioManager.instance?.PlayButtonClick();
            screen.SetActive(false);
        });
        screen.SetActive(false);
        return screen;
    }
}
