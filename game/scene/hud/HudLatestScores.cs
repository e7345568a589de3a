using KPoint.Game.Leaderboard;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;

namespace KPoint.Game.Scenes;

/// <summary>
/// The latest results beside the end panel, left of its results card where the game canvas leaves room between
/// its left-hand panels: places and names in one column, points in the other,
/// light on dark so the player's own yellow line reads.
/// </summary>
internal sealed class HudLatestScores(UiFactory ui)
{
    private const float Width = 260;
    private const float Height = 315;
    // From the end panel's left edge to the game canvas's left column.
    private const float Left = -275;

    public void Build(SceneObject endPanel, WorldScoreController world)
    {
        var panel = ui.Panel(endPanel, "LatestScores", Place.TopLeft(Left, 5, Width, Height), DarkPanel);
        ui.Label(panel, "title", Place.Top(0, 10, Width - 24, 30), "Latest results", 20, Gold, TextAnchor.MiddleLeft, bold: true);
        world._latestScoresNamesTextField = ui.Label(panel, "names", Place.TopLeft(12, 48, 170, Height - 58), WorldScoreController.WaitingText, 17, OnDark, TextAnchor.UpperLeft);
        world._latestScoresPointsTextField = ui.Label(panel, "points", Place.TopRight(12, 48, 70, Height - 58), "", 17, OnDark, TextAnchor.UpperRight, bold: true);
    }
}
