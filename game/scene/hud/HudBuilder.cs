using KPoint.Game.Jump;
using KPoint.Game.Round;
using KPoint.Platform.UI;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The in-game canvas, laid out on 1280 units of width: the jump's figures top left, the round's panels top right,
/// experience bottom left, the power bar bottom centre, and the end panel with its top lists in the middle.
/// </summary>
internal sealed class HudBuilder(PlatformScene scene)
{
    public const string CanvasName = "GameCanvas";

    private readonly UiFactory _ui = new(scene);

    public HudParts Build(JumperController jumper)
    {
        var canvasObject = _ui.Canvas(CanvasName, new Canvas());
        var gameUI = canvasObject.AddComponent(new GameUIController { _jumper = jumper });
        jumper._gameUIScript = gameUI;

        new HudReadouts(_ui).Build(canvasObject, jumper, gameUI);
        new HudRoundPanels(_ui).Build(canvasObject, jumper);
        new HudPowerBar(_ui).Build(canvasObject, jumper, gameUI);
        var parts = new HudEndPanel(_ui).Build(canvasObject, gameUI);
        parts.RestartButton.OnClick += jumper.RestartGame;
        return parts;
    }
}
