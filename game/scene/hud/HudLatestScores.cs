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
    // Ends above the results table's top, so the round's own rows stay in sight beside the end panel.
    private const float Height = 256;
    // From the end panel's left edge to the game canvas's left column.
    private const float Left = -275;

    public void Build(SceneObject endPanel, WorldScoreController world)
    {
        var panel = ui.Panel(endPanel, "LatestScores", Place.TopLeft(Left, 5, Width, Height), DarkPanel);
        ui.Label(panel, "title", Place.Top(0, 10, Width - 24, 30), "Latest results", TypeScale.Body, Gold, TextAnchor.MiddleLeft, bold: true);
        world._latestScoresNamesTextField = ui.Label(panel, "names", Place.TopLeft(12, 48, 170, Height - 58), WorldScoreController.WaitingText, TypeScale.Small, OnDark, TextAnchor.UpperLeft);
        world._latestScoresPointsTextField = ui.Label(panel, "points", Place.TopRight(12, 48, 70, Height - 58), "", TypeScale.Small, OnDark, TextAnchor.UpperRight, bold: true);
    }
}
