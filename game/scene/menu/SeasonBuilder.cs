using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>The menu's decoration for this winter season; it hides itself once the season is over.</summary>
internal sealed class SeasonBuilder(PlatformScene scene)
{
    // The season the decoration belongs to ends with March 2027.
    public const int SeasonLastMonth = 3;
    public const int SeasonLastYear = 2027;

    private readonly UiFactory _ui = new(scene);

    public void Build(SceneObject canvas)
    {
        var ribbon = _ui.Picture(canvas, "winterDecoration", Place.Top(0, 128, 340, 40), WinterRibbon, "rounded").Owner;
        _ui.Picture(ribbon, "flakeLeft", Place.At(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(28, 28)), Color.White, "snowflake");
        _ui.Label(ribbon, "Text", Place.Fill(), "Winter Tour 2026/27", TypeScale.Body, Color.White, TextAnchor.MiddleCenter, bold: true);
        _ui.Picture(ribbon, "flakeRight", Place.At(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(28, 28)), Color.White, "snowflake");
        ribbon.AddComponent(new DateCheckAndDisable { _month = SeasonLastMonth, _year = SeasonLastYear });
    }
}
