using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;

namespace KPoint.Game.Scenes;

/// <summary>The round's sliding panels (judges' marks, the verdict, the round total) and the jump-number indicators.</summary>
internal sealed class HudRoundPanels(UiFactory ui)
{
    private const float ColumnWidth = 250;
    private const float Margin = 16;
    // Out of sight beyond the right edge and above the top edge; the panels slide in from there.
    private const float OffRight = ColumnWidth + 40;
    private const float OffTop = 120;

    public void Build(SceneObject canvas, JumperController jumper)
    {
        BuildJumpNumbers(canvas, jumper);
        BuildInfoPanel(canvas, jumper);
        BuildStylePanels(canvas, jumper);
        BuildRoundTotal(canvas, jumper);
    }

    private void BuildJumpNumbers(SceneObject canvas, JumperController jumper)
    {
        var panel = ui.Panel(canvas, "JumpNumbers", Place.Top(0, 16, 210, 52), DarkPanel);
        ui.Label(panel, "caption", Place.TopLeft(14, 0, 60, 52), "Jump", TypeScale.Caption, MutedOnDark);
        var indicators = new ColorChange[3];
        for (int i = 0; i < indicators.Length; i++)
        {
            var dot = ui.Picture(panel, "jumpNumber" + (i + 1), Place.TopLeft(72 + i * 44, 8, 36, 36), JumpDone, "circle");
            ui.Label(dot.Owner, "Text", Place.Span(0, 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Body, OnDark, TextAnchor.MiddleCenter, bold: true);
            indicators[i] = dot.Owner.AddComponent(new ColorChange { _activeColor = Accent, _notActiveColor = JumpDone });
        }
        jumper._jumpNumberPanels = indicators;
    }

    private void BuildInfoPanel(SceneObject canvas, JumperController jumper)
    {
        var info = ui.Slider(canvas, "InfoPanel", Place.Top(0, -OffTop, 560, 46), LightPanel, dest: -80, useY: true);
        var line = ui.Label(info.Owner, "Text", Place.Span(0, 1, -24), "", TypeScale.Body, Ink, TextAnchor.MiddleCenter, bold: true);
        info.Owner.AddComponent(new VerdictIcon { _line = line, _jumper = jumper, _sprites = VerdictSprites() });
        jumper._infoPanelCtrl = info;
    }

    /// <summary>The icon of each verdict, the same on the verdict line and in the results rows.</summary>
    internal static VerdictPictures VerdictSprites() => new(
        perfect: SpriteNames.Require("verdict_perfect"),
        early: SpriteNames.Require("verdict_early"),
        late: SpriteNames.Require("verdict_late"),
        missed: SpriteNames.Require("verdict_missed"));

    private void BuildStylePanels(SceneObject canvas, JumperController jumper)
    {
        var panels = new MoveUIElement[4];
        for (int judge = 0; judge < 3; judge++)
        {
            var panel = ColumnSlider(canvas, "StylePanel" + (judge + 1), 80 + judge * 50, 42, LightPanel);
            ui.Label(panel.Owner, "caption", Place.TopLeft(16, 0, 120, 42), "Judge " + (judge + 1), TypeScale.Caption, MutedInk);
            ui.Label(panel.Owner, "Text", Place.TopRight(16, 0, 100, 42), "", TypeScale.Lead, Ink, TextAnchor.MiddleRight, bold: true);
            panels[judge] = panel;
        }
        // The fourth panel slides in after the marks and closes the column; it never gets a text of its own.
        panels[3] = ColumnSlider(canvas, "StylePanel4", 230, 42, DarkPanel);
        ui.Label(panels[3].Owner, "caption", Place.Span(0, 1), "Style marks", TypeScale.Caption, MutedOnDark, TextAnchor.MiddleCenter, bold: true);
        jumper._stylePanels = panels;
    }

    /// <summary>A panel of the right-hand column that slides in from beyond the right edge.</summary>
    private MoveUIElement ColumnSlider(SceneObject canvas, string name, float y, float height, Color color) =>
        ui.Slider(canvas, name, Place.TopRight(-OffRight, y, ColumnWidth, height), color, dest: -Margin, useY: false);

    private void BuildRoundTotal(SceneObject canvas, JumperController jumper)
    {
        var total = ColumnSlider(canvas, "AllPoints", 286, 54, DarkPanel);
        ui.Label(total.Owner, "caption", Place.TopLeft(16, 0, 110, 54), "Round total", TypeScale.Caption, MutedOnDark);
        ui.Label(total.Owner, "Text", Place.TopRight(16, 0, 110, 54), "", TypeScale.Heading, Gold, TextAnchor.MiddleRight, bold: true);
        jumper._allPointCtrl = total;
    }
}
