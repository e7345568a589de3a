using KPoint.Game.Jump;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;

namespace KPoint.Game.Scenes;

/// <summary>
/// The takeoff power bar at the bottom: the takeoff code places the bars and lines by fractions of the background's
/// width, so each of them spans the background's height between two horizontal anchors.
/// </summary>
internal sealed class HudPowerBar(UiFactory ui)
{
    private const float Width = 600;
    private const float Height = 30;
    private const float PowerBarLeft = 0.4025f;
    private const float LineWidth = 0.003f;

    public void Build(SceneObject canvas, JumperController jumper, GameUIController gameUI)
    {
        var bar = ui.Picture(canvas, "PowerBar", Place.Bottom(0, 30, Width, Height), DarkPanel, "rounded").Owner;

        var glow = ui.Picture(bar, "takeOffStartLineBack", Place.Span(PowerBarLeft, PowerBarLeft + LineWidth, 14, 22), StartLineGlow, "rounded");
        glow.Owner.SetActive(false);
        gameUI._takeOffStartLineBackObject = glow.Owner;

        // Both error bars are coloured by the takeoff code from the shared red and yellow.
        jumper._negatPowerImage = ErrorBar(bar, "negatPowerImage");
        jumper._powerImage = ui.Picture(bar, "powerImage", Place.Span(PowerBarLeft, PowerBarLeft), PowerBar);
        jumper._tooLateTakeOffEndNegatImage = ErrorBar(bar, "tooLateTakeOffEndNegatImage");

        gameUI._takeOffStartLineImage = Line(bar, "takeOffStartLine", StartLine);
        gameUI._takeOffEndLineImage = Line(bar, "takeOffEndLine", EndLine);

        var readout = ui.Panel(canvas, "Power", Place.Bottom(Width / 2 + 90, 26, 150, 38), DarkPanel);
        ui.Label(readout, "caption", Place.TopLeft(12, 0, 60, 38), "Power", TypeScale.Small, MutedOnDark);
        jumper._powerText = ui.Label(readout, "powerText", Place.TopRight(12, 0, 80, 38), "", TypeScale.Lead, OnDark, TextAnchor.MiddleRight, bold: true);
    }

    private Image ErrorBar(SceneObject bar, string name)
    {
        var image = ui.Picture(bar, name, Place.Span(PowerBarLeft, PowerBarLeft), Color.White);
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        return image;
    }

    private Image Line(SceneObject bar, string name, Color color) =>
        ui.Picture(bar, name, Place.Span(PowerBarLeft, PowerBarLeft + LineWidth, 2, 14), color);
}
