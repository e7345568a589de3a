/*
 * Builds the shop from the booster catalogue and gives its parts to the menu, which makes the
 * decisions. Each booster becomes a button that carries its own data in a BoosterItem, and a press
 * hands that whole object to the menu. The buy window lies inside the shop window and above its
 * panel, and its answers go back to the menu as well. Both windows start hidden, and several
 * children are told apart by their order, so adding one in between changes what the others mean.
 */
using System.Globalization;
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The menu's Shop button, the picture of the booster that is on, and the shop window: a panel whose first child
/// lists the five boosters, its close button, and the buy window. The panel's lower part is left for the chests.
/// </summary>
internal sealed class ShopBuilder(PlatformScene scene)
{
    private const float ItemWidth = 200;
    private const float ItemHeight = 300;
    private const float ItemGap = 20;
    /// <summary>
    /// The shake takes only the first quarter of the time the sign is on show, so the text can be
    /// read at rest before it fades.
    /// </summary>
    private const float ShakeSeconds = 0.4f;
    private const float SignSeconds = 1.6f;

    private readonly UiFactory _ui = new(scene);

    /// <summary>
    /// Leaves behind two things that MenuRewardsBuilder.BuildChests depends on: the object named
    /// "shopButton" on the canvas and menu._shopWindow.
    /// </summary>
    public void Build(SceneObject canvas, MenuUIController menu, BoosterCatalogue catalogue)
    {
        menu._selectedInShopColor = ShopItemOn;
        _ui.Button(canvas, "shopButton", Place.At(new Vector2(0.5f, 0), new Vector2(-200, MenuBuilder.BottomRowY), new Vector2(170, 56)), "Shop", MenuAccent, TypeScale.Lead, menu.UIAction_ShowShopWindow);
        // Made without a sprite and hidden, because no booster is known to be on yet; the menu
        // holds the object and sets it later.
        var picture = _ui.Picture(canvas, "boosterImage", Place.At(Vector2.One, new Vector2(-330, -62), new Vector2(56, 56)), Color.White);
        picture.Owner.SetActive(false);
        menu._boosterImageGO = picture.Owner;
        menu._shopWindow = BuildWindow(canvas, menu, catalogue);
    }

    private SceneObject BuildWindow(SceneObject canvas, MenuUIController menu, BoosterCatalogue catalogue)
    {
        var window = _ui.Picture(canvas, "shopWindow", Place.Fill(), Dim, catchesPointer: true).Owner;
        var panel = _ui.Picture(window, "shopPanel", Place.Centre(0, 0, 1160, 640), Paper, "panel", catchesPointer: true).Owner;
        // Made before the title, though it stands below it, because the list has to be the panel's
        // first child. The last gap is taken off the width: five boosters give 5 * 220 - 20 =
        // 1080, which leaves 40 on either side of the 1160 panel.
        var list = _ui.Box(panel, "boosters", Place.Top(0, 80, BoosterCatalogue.Count * (ItemWidth + ItemGap) - ItemGap, ItemHeight));
        _ui.Label(panel, "Title", Place.Top(0, 20, 600, 56), "Boosters", TypeScale.Title, Ink, TextAnchor.MiddleCenter, bold: true);
        // The catalogue must hold at least Count boosters, or the index fails; k sets the item's
        // place as well as its name.
        for (int k = 0; k < BoosterCatalogue.Count; k++) Item(list, menu, catalogue.Boosters[k], k);
        _ui.Button(window, "closeShopButton", Place.Centre(490, 268, 120, 48), "Close", Quiet, TypeScale.Lead, menu.UIAction_CloseShopWindow);
        // Added last, so that it covers both the panel and the shop's Close button while it asks.
        BuyWindow(window, menu);
        window.SetActive(false);
        return window;
    }

    /// <summary>One item: 0 picture, 1 name, 2 what it does, 3 price (text, coin), 4 status (text, not-enough-coins sign).</summary>
    private void Item(SceneObject list, MenuUIController menu, BoosterDef def, int k)
    {
        // The item's middle, measured from the list's left edge: k = 0 gives 100, k = 1 gives 320
        // and k = 4 gives 980, whose right edge at 1080 is exactly the list's width.
        float x = k * (ItemWidth + ItemGap) + ItemWidth / 2;
        var button = _ui.PictureButton(list, "booster" + k, Place.At(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(ItemWidth, ItemHeight)), "panel", Color.White);
        var item = button.Owner;
        // The catalogue entry is copied into the component, so the menu can learn kind, price and
        // boost from the pressed object alone.
        item.AddComponent(new BoosterItem
        {
            _booster = def.Kind, _name = def.Name, _prise = def.Price, _experienceBoost = def.ExperienceBoost, _image = SpriteNames.Require(def.Picture),
        });
        button.OnClick += () => menu.UIAction_ToggleShopItem(item);

        _ui.Picture(item, "picture", Place.Top(0, 14, 110, 110), Color.White, def.Picture);
        _ui.Label(item, "name", Place.Top(0, 128, 190, 34), def.Name, TypeScale.Body, Ink, TextAnchor.MiddleCenter, bold: true);
        _ui.Label(item, "effect", Place.Top(0, 162, 190, 48), Effect(def), TypeScale.Caption, MenuMutedInk, TextAnchor.MiddleCenter);
        var price = _ui.Box(item, "price", Place.Top(0, 212, 190, 34));
        _ui.Label(price, "value", Place.Between(new Vector2(0.5f, 0), Vector2.One, new Vector2(-6, 0), Vector2.Zero) with { Pivot = new Vector2(0, 0.5f) },
            def.Price.ToString(CultureInfo.InvariantCulture), TypeScale.Lead, Ink, TextAnchor.MiddleLeft, bold: true);
        // The coin covers -36 to -8 from the row's middle and the left-aligned price begins at -6,
        // so the two stay side by side however many digits the price has.
        _ui.Picture(price, "coin", Place.At(new Vector2(0.5f), new Vector2(-22, 0), new Vector2(28, 28)), Color.White, "coin");

        var status = _ui.Picture(item, "status", Place.Bottom(0, 14, 150, 40), Ink, "rounded").Owner;
        _ui.Label(status, "Text", Place.Fill(), MenuUIController.BuyText, TypeScale.Body, MenuUIController.BuyColor, TextAnchor.MiddleCenter, bold: true);
        NotEnoughCoinsSign(status);
    }

    /// <summary>
    /// A booster other than takeoff_start shows only its boost, even when that is 0 ("+0
    /// experience"). For takeoff_start a boost of 5 gives two lines, and a boost of 0 leaves out
    /// the second.
    /// </summary>
    private static string Effect(BoosterDef def)
    {
        string boost = "+" + def.ExperienceBoost.ToString(CultureInfo.InvariantCulture) + " experience";
        if (def.Kind != JumperController.Booster.takeoff_start) return boost;
        return def.ExperienceBoost > 0 ? "Takeoff loads by itself\n" + boost : "Takeoff loads by itself";
    }

    /// <summary>Invisible until a press it cannot pay for: then it shakes and fades.</summary>
    private void NotEnoughCoinsSign(SceneObject status)
    {
        // Hidden by an alpha of 0 and not by SetActive, so the object stays active and its
        // animator can bring it into view.
        var sign = _ui.Picture(status, "notEnoughCoins", Place.Fill(), NotEnoughCoins.WithAlpha(0), "rounded").Owner;
        _ui.Label(sign, "Text", Place.Fill(), "Need coins", TypeScale.Body, OnDark.WithAlpha(0), TextAnchor.MiddleCenter, bold: true);
        var clip = new AnimationClip(MenuUIController.NotEnoughCoinsClip, SignSeconds);
        // The sign is opaque from the first key, holds until 1.6 * 0.6 = 0.96 seconds and is gone
        // at 1.6.
        var fade = new[] { new Keyframe(0, 1), new Keyframe(SignSeconds * 0.6f, 1), new Keyframe(SignSeconds, 0) };
        clip.Tracks.Add(new AnimationTrack("", AnimProperty.ColorA, fade));
        // The text has a colour of its own and needs its own fade. The path is the label's object
        // name, so renaming "Text" above would break this track.
        clip.Tracks.Add(new AnimationTrack("Text", AnimProperty.ColorA, fade));
        float s = ShakeSeconds;
        // The swings are 9 and then 6 to either side, the last key falling at 0.4 seconds. The
        // offset starts and ends at 0, where the sign rests over the status.
        clip.Tracks.Add(new AnimationTrack("", AnimProperty.AnchoredX,
            new Keyframe(0, 0), new Keyframe(s * 0.2f, -9), new Keyframe(s * 0.4f, 9), new Keyframe(s * 0.6f, -6), new Keyframe(s * 0.8f, 6), new Keyframe(s, 0)));
        sign.AddComponent<Animator>().AddClip(clip);
    }

    /// <summary>The question before a purchase: 0 the dialog (0 picture, 1 texts: 0 question, 1 name, 2 rule, 3 coin, 4 price; then Yes and No).</summary>
    private void BuyWindow(SceneObject window, MenuUIController menu)
    {
        var screen = _ui.Picture(window, "buyWindow", Place.Fill(), Dim, catchesPointer: true).Owner;
        var dialog = _ui.Picture(screen, "dialog", Place.Centre(0, 0, 600, 340), Paper, "panel", catchesPointer: true).Owner;
        // The picture, the name and the price are left blank, as this one window serves all the
        // boosters and is filled for the one being bought.
        _ui.Picture(dialog, "picture", Place.TopLeft(40, 50, 150, 150), Color.White);
        var texts = _ui.Box(dialog, "texts", Place.TopLeft(220, 40, 340, 180));
        _ui.Label(texts, "question", Place.TopLeft(0, 0, 340, 40), "Buy this booster?", TypeScale.Lead, MenuMutedInk);
        _ui.Label(texts, "name", Place.TopLeft(0, 44, 340, 50), "", TypeScale.Heading, Ink, bold: true);
        _ui.Picture(texts, "rule", Place.TopLeft(0, 104, 320, 2), HillCardRule);
        _ui.Picture(texts, "coin", Place.TopLeft(0, 124, 40, 40), Color.White, "coin");
        _ui.Label(texts, "price", Place.TopLeft(52, 120, 280, 48), "", TypeScale.Heading, Ink, bold: true);
        var bottom = new Vector2(0.5f, 0);
        // The purchase is made while the window is still open, and the window closes whatever the
        // menu decided, since UIAction_BuyBooster's outcome is not looked at here.
        _ui.Button(dialog, "Yes", Place.At(bottom, new Vector2(-110, 60), new Vector2(190, 64)), "Yes", MenuAccent, TypeScale.Lead, () =>
        {
            menu.UIAction_BuyBooster();
            screen.SetActive(false);
        });
        // Refusing is reported to the menu too, and not merely hidden, so the menu learns that the
        // question was answered.
        _ui.Button(dialog, "No", Place.At(bottom, new Vector2(110, 60), new Vector2(190, 64)), "No", Quiet, TypeScale.Lead, () =>
        {
            menu.UIAction_NoInBuyBoosterQuery();
            screen.SetActive(false);
        });
        // Hidden separately from the shop window around it, so opening the shop does not bring up
        // the question.
        screen.SetActive(false);
    }
}
