using KPoint.Game.Jump;
using KPoint.Game.Round;

namespace KPoint.Game.Scenes;

/// <summary>Wires the round: the local top list on the jumper object and the canvases the round switches between.</summary>
internal static class RoundBuilder
{
    public static void Build(JumperController jumper, HudParts hud)
    {
        var highScores = jumper.Owner.AddComponent<HighScoreController>();
        highScores._scoresTextField = hud.LocalTopListText;
        jumper._endPanelCtrl = hud.EndPanel;
        jumper._canvases = [null, hud.GameCanvas];
        hud.MenuButton.OnClick += jumper.GotoMenu;
        hud.ReJumpButton.OnClick += jumper.ReJumpButtonAction;
        hud.GameUI._localScoreListGO!.Parent!.AddComponent(new EndPanelTopList { _gameUI = hud.GameUI, _highScores = highScores });
        if (hud.GameUI._scoreListButtonsTR?.ChildAt(1)?.GetComponent<KPoint.Platform.UI.Button>() is { } localToggle)
            localToggle.OnClick += highScores.UpdatePointsData;
    }
}
