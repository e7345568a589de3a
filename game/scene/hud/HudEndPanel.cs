/*
 * Builds the panel shown at the end of a round: a card on the left and the top list on the right,
 * under one block that starts hidden. Build creates the labels empty and stores them in fields of
 * EndPanelController and GameUIController, which is how other code reaches them to set their
 * texts. The buttons get no click handlers here; they go back in HudParts, and HudBuilder hooks up
 * Restart from there.
 */
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;

namespace KPoint.Game.Scenes;

/// <summary>The end-of-round panel in the middle of the canvas: the round's texts and buttons, and the top lists beside them.</summary>
internal sealed class HudEndPanel(UiFactory ui)
{
    /// <summary>The end panel's card with the round's texts and buttons.</summary>
    public const string CardName = "roundResultsCard";

    private const float CardWidth = 400;
    private const float ListWidth = 290;
    private const float Gap = 10;
    // Clear of the verdict line above and of the experience panel below.
    private const float Height = 484;
    private const float Pad = 20;
    /// <summary>
    /// 400 - 2 * 20 = 360 units, the room between the card's left and right padding.
    /// </summary>
    private const float TextWidth = CardWidth - 2 * Pad;

    public HudParts Build(SceneObject canvas, GameUIController gameUI)
    {
        // The block is 400 + 10 + 290 = 700 units wide, so the card at its left edge and the list
        // at its right edge leave exactly the gap between them.
        var block = ui.Box(canvas, "EndPanel", Place.Centre(0, -18, CardWidth + Gap + ListWidth, Height));
        block.AddComponent(new CanvasGroup { Alpha = 0 });
        var controller = block.AddComponent(new EndPanelController());

        var card = ui.Panel(block, CardName, Place.TopLeft(0, 0, CardWidth, Height), Card);
        ui.Label(card, "title", Place.Top(0, 14, TextWidth, 34), "Round complete", TypeScale.Lead, Accent, TextAnchor.MiddleCenter, bold: true);
        controller._metersText = ui.Label(card, "metersText", Place.TopLeft(Pad, 58, TextWidth, 52), "", TypeScale.Body, Ink, TextAnchor.UpperLeft, bold: true);
        // The hill record's flag, as on the slope and in the legend: this line is the round's best against it.
        controller._metersText.Icon = SpriteNames.Require("flag");
        controller._metersText.IconColor = Palette.BestFlag;
        controller._metersBreadText = ui.Label(card, "metersBreadText", Place.TopLeft(Pad, 112, TextWidth, 44), "", TypeScale.Caption, MutedInk, TextAnchor.UpperLeft);
        controller._pointsText = ui.Label(card, "pointsText", Place.TopLeft(Pad, 166, TextWidth, 52), "", TypeScale.Body, Ink, TextAnchor.UpperLeft, bold: true);
        // Both controllers hold this same label, so a text set through one replaces what the other
        // wrote.
        var pointsBread = ui.Label(card, "pointsBreadText", Place.TopLeft(Pad, 220, TextWidth, 80), "", TypeScale.Caption, MutedInk, TextAnchor.UpperLeft);
        controller._pointsBreadText = pointsBread;
        gameUI._pointsBreadText = pointsBread;

        ui.Picture(card, "coin", Place.TopLeft(Pad, 314, 28, 28), Color.White, "coin");
        ui.Label(card, "coinsCaption", Place.TopLeft(Pad + 38, 310, 160, 36), "Coins earned", TypeScale.Caption, MutedInk);
        // Starts at 220 and is 160 wide, so the right-aligned figure ends at 380, on the card's
        // right padding.
        gameUI._moneyEarnedFromJumpText = ui.Label(card, "moneyEarnedFromJumpText", Place.TopLeft(Pad + 200, 310, 160, 36), "", TypeScale.Lead, Ink, TextAnchor.MiddleRight, bold: true);

        // Three buttons and two gaps of 12 fill the text width: (360 - 24) / 3 = 112 each, with
        // left edges at 20, 144 and 268.
        const float buttonWidth = (TextWidth - 2 * 12) / 3;
        var reJump = ui.Button(card, "ReJump", Place.BottomLeft(Pad, Pad, buttonWidth, 54), "ReJump", Gold, TypeScale.Caption);
        var reJumpText = UiFactory.Caption(reJump);
        reJumpText.Color = Ink;
        controller._reJumpButtonText = reJumpText;
        var restart = ui.Button(card, "Restart", Place.BottomLeft(Pad + buttonWidth + 12, Pad, buttonWidth, 54), "Restart", Accent, TypeScale.Caption);
        var menu = ui.Button(card, "Menu", Place.BottomLeft(Pad + 2 * (buttonWidth + 12), Pad, buttonWidth, 54), "Menu", Neutral, TypeScale.Caption);

        var localList = new HudTopListView(ui).Build(block, gameUI, Place.TopRight(0, 0, ListWidth, Height));

        // Hidden only once its children are built; whatever shows the panel must activate the
        // block and also raise the CanvasGroup's alpha from 0.
        block.SetActive(false);
        return new HudParts(canvas, gameUI, controller, restart, menu, reJump, localList);
    }
}
