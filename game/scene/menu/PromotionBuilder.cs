/*
 * Puts a PriseController with the companion app's id on the menu's canvas, and leaves a hidden
 * promotion window there for the menu to hold. It works on a finished menu, since it takes the
 * canvas from the MenuUIController's owner.
 */
using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>The promotion of our other game: whether it is installed is checked at start; its window is built and shown by nothing yet.</summary>
internal sealed class PromotionBuilder(PlatformScene scene)
{
    private readonly UiFactory _ui = new(scene);

    /// <summary>
    /// The id may be null and is passed on unchanged; the window is built either way.
    /// </summary>
    public void Build(MenuUIController menu, string? companionAppId)
    {
        var canvas = menu.Owner;
        canvas.AddComponent(new PriseController { _companionAppId = companionAppId });
        menu._priseWindow = PromotionWindow(canvas);
    }

    private SceneObject PromotionWindow(SceneObject canvas)
    {
        var screen = _ui.Picture(canvas, "priseWindow", Place.Fill(), Dim, catchesPointer: true).Owner;
        var dialog = _ui.Dialog(screen, "dialog", new Vector2(620, 360), "Try Slalom!");
        // The dialog is kept switched on so that the screen around it alone decides whether the
        // promotion shows; Close likewise switches off the screen and not the dialog.
        dialog.SetActive(true);
        _ui.Label(dialog, "body", Place.Centre(0, 10, 540, 150),
            "From the makers of K-Point: gates, speed and the same snow.\nFree to play.", TypeScale.Lead, Ink, TextAnchor.MiddleCenter);
        _ui.Button(dialog, "closePromotion", Place.Bottom(0, 30, 180, 56), "Close", MenuAccent, TypeScale.Lead, () => screen.SetActive(false));
        screen.SetActive(false);
        return screen;
    }
}
