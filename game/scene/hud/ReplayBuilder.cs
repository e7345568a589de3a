using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>The jumper's replay keeper, the end panel's replay buttons and the ghost's switch, when the host keeps replays.</summary>
internal static class ReplayBuilder
{
    // A row above the end panel's Restart and Menu, clear of the coins line.
    private const float Pad = 20, Gap = 12, RowBottom = Pad + 54 + 10, RowHeight = 44, RowWidth = 360;
    // Over the game and the menu, under the sponsors' canvases.
    private const int GhostCanvasOrder = 50;

    public static void Build(PlatformScene scene, JumperController jumper, HudParts hud, ReplayStorage? storage)
    {
        if (storage == null) return;
        var library = new ReplayLibrary(storage.Shelf, JumperController._numberOfHills, storage.Report);
        jumper.Owner.AddComponent(new ReplayKeeper { _jumper = jumper, _library = library });

        var card = hud.EndPanel.Owner.Find(HudEndPanel.CardName) ?? throw new InvalidOperationException($"The end panel has no {HudEndPanel.CardName}");
        var ui = new UiFactory(scene);
        var buttons = card.AddComponent(new ReplayButtons { _jumper = jumper, _library = library, _requests = storage.Requests });
        const float width = (RowWidth - Gap) / 2;
        buttons._replayButton = ui.Button(card, "Replay", Place.BottomLeft(Pad, RowBottom, width, RowHeight), "Replay", Neutral, TypeScale.Caption, buttons.UIAction_Replay);
        buttons._watchBestButton = ui.Button(card, "WatchBest", Place.BottomLeft(Pad + width + Gap, RowBottom, width, RowHeight), "Watch best", Neutral, TypeScale.Caption, buttons.UIAction_WatchBest);
        BuildGhostSwitch(ui);
    }

    private static void BuildGhostSwitch(UiFactory ui)
    {
        var canvas = ui.Canvas(GhostSwitch.CanvasName, new Canvas { SortingOrder = GhostCanvasOrder });
        // Below the coins in play and the sound switch in the menu, where both screens leave room.
        var toast = ui.Panel(canvas, "ghostToast", Place.TopRight(16, 116, 180, 44), DarkPanel);
        var text = ui.Label(toast, "Text", Place.Fill(), "", TypeScale.Body, OnDark, TextAnchor.MiddleCenter, bold: true);
        canvas.AddComponent(new GhostSwitch { _toast = toast.AddComponent(new CanvasGroup()), _toastText = text });
    }
}
