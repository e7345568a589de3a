using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The pause panel on the game canvas and the quit question on the menu canvas: each hides with its own screen, so
/// leaving a paused round for the menu leaves no pause panel behind.
/// </summary>
internal sealed class OverlayBuilder(PlatformScene scene)
{
    private readonly UiFactory _ui = new(scene);

    public void Build(JumperController jumper)
    {
        jumper._pausePanel = Question(_ui.GameCanvas(), "pausePanel", "Paused",
            ("Resume", jumper.BackToGame, MenuAccent), ("Menu", jumper.GotoMenu, Quiet));
        jumper._quitPanel = Question(_ui.MenuCanvas(), "quitPanel", "Quit?",
            ("Yes", jumper.QuitGame, Quiet), ("No", jumper.BackToGameFromQuitMenu, MenuAccent));
    }

    /// <summary>A dimmed screen with a small dialog of two buttons; the screen catches every press meant for what lies below.</summary>
    private SceneObject Question(SceneObject canvas, string name, string title, (string Caption, Action Action, Color Color) left, (string Caption, Action Action, Color Color) right)
    {
        var screen = _ui.Picture(canvas, name, Place.Fill(), Dim, catchesPointer: true).Owner;
        var dialog = _ui.Dialog(screen, "dialog", new Vector2(460, 260), title);
        dialog.SetActive(true);
        var bottom = new Vector2(0.5f, 0);
        _ui.Button(dialog, left.Caption, Place.At(bottom, new Vector2(-105, 65), new Vector2(180, 64)), left.Caption, left.Color, TypeScale.Lead, left.Action);
        _ui.Button(dialog, right.Caption, Place.At(bottom, new Vector2(105, 65), new Vector2(180, 64)), right.Caption, right.Color, TypeScale.Lead, right.Action);
        screen.SetActive(false);
        return screen;
    }
}
