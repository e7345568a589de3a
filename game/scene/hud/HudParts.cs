using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Scenes;

/// <summary>
/// What the game canvas hands back for the scene to wire to components built elsewhere: the shared data's display,
/// the jumper's end panel and canvases, the end panel's menu and re-jump buttons, and the local top list's text.
/// </summary>
internal sealed record HudParts(
    SceneObject GameCanvas,
    GameUIController GameUI,
    EndPanelController EndPanel,
    Button RestartButton,
    Button MenuButton,
    Button ReJumpButton,
    Text LocalTopListText);
