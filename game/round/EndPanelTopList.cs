using KPoint.Platform;

namespace KPoint.Game.Round;

/// <summary>Each time the top lists beside the end panel appear: the world list when it has data, else the hill's local list, written out.</summary>
public sealed class EndPanelTopList : Component
{
    public GameUIController _gameUI = null!;
    public HighScoreController _highScores = null!;

    protected override void OnEnable()
    {
        _gameUI.UIAction_ShowTopScoresMenu();
        _highScores.UpdatePointsData();
    }
}
