using KPoint.Game.Jump;
using KPoint.Platform;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// What helps a player read the slope: a small legend of the flags and the telemark medal in the HUD's bottom
/// right corner, and the distance-mark labels kept clear of the HUD's panels.
/// </summary>
internal sealed class SlopeGuideBuilder(PlatformScene scene)
{
    public const string LegendName = "SlopeLegend";
    private const float Width = 150;
    private const float RowHeight = 22;
    private const float Padding = 8;
    // About the height of the captions' capitals, as every icon beside a text.
    private const float IconSize = 14;

    private readonly UiFactory _ui = new(scene);

    public void Build()
    {
        var canvas = _ui.GameCanvas();
        (string Sprite, Color Color, string Caption)[] rows =
        [
            ("flag", Palette.BestFlag, "Hill record"),
            ("flag", Palette.CurrentFlag, "This jump"),
            ("flag", Palette.PreviousFlag, "Last jump"),
            ("medal", Color.White, "Telemark"),
        ];
        // Light like the snow the flags stand in, so each reads in the legend as it does on the slope.
        var legend = _ui.Panel(canvas, LegendName, Place.BottomRight(16, 16, Width, rows.Length * RowHeight + 2 * Padding), LightPanel);
        for (int i = 0; i < rows.Length; i++)
        {
            float y = Padding + i * RowHeight;
            _ui.Picture(legend, "icon" + i, Place.TopLeft(14, y + (RowHeight - IconSize) / 2, IconSize, IconSize), rows[i].Color, rows[i].Sprite);
            _ui.Label(legend, "caption" + i, Place.TopLeft(36, y, Width - 44, RowHeight), rows[i].Caption, TypeScale.Small, MutedInk);
        }

        var markings = scene.Find(WorldBuilder.DistanceMarkingsName)
            ?? throw new InvalidOperationException("The distance markings must be built before the slope's guide");
        markings.AddComponent(new MarkLabelsClearOfHud { _hudCanvas = canvas });
    }
}
