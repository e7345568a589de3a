using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The corners of the menu that are not the menu proper: the promotion of our other game (its window is built, and
/// shown by nothing yet) and the winter decoration, which belongs to this season only.
/// </summary>
internal sealed class PromotionBuilder(PlatformScene scene)
{
    // The season the decoration belongs to ends with March 2027.
    public const int SeasonLastMonth = 3;
    public const int SeasonLastYear = 2027;

    private readonly UiFactory _ui = new(scene);

    public void Build(MenuUIController menu, string? companionAppId)
    {
        var canvas = menu.Owner;
        canvas.AddComponent(new PriseController { _companionAppId = companionAppId });
        menu._priseWindow = PromotionWindow(canvas);
        WinterDecoration(canvas);
    }

    private SceneObject PromotionWindow(SceneObject canvas)
    {
        var screen = _ui.Picture(canvas, "priseWindow", Place.Fill(), Dim, catchesPointer: true).Owner;
        var dialog = _ui.Dialog(screen, "dialog", new Vector2(620, 360), "Try Slalom!");
        dialog.SetActive(true);
        _ui.Label(dialog, "body", Place.Centre(0, 10, 540, 150),
            "From the makers of K-Point: gates, speed and the same snow.\nFree to play.", 26, Ink, TextAnchor.MiddleCenter);
        _ui.Button(dialog, "closeButton", Place.Bottom(0, 30, 180, 56), "Close", MenuAccent, 26, () => screen.SetActive(false));
        screen.SetActive(false);
        return screen;
    }

    private void WinterDecoration(SceneObject canvas)
    {
        var ribbon = _ui.Picture(canvas, "winterDecoration", Place.Top(0, 128, 340, 40), WinterRibbon, "rounded").Owner;
        _ui.Picture(ribbon, "flakeLeft", Place.At(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(28, 28)), Color.White, "snowflake");
        _ui.Label(ribbon, "Text", Place.Fill(), "Winter Tour 2026/27", 22, Color.White, TextAnchor.MiddleCenter, bold: true);
        _ui.Picture(ribbon, "flakeRight", Place.At(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(28, 28)), Color.White, "snowflake");
        ribbon.AddComponent(new DateCheckAndDisable { _month = SeasonLastMonth, _year = SeasonLastYear });
    }
}
