/*
 * Gives the display tests one started game with its UI controller and end panel already looked up,
 * and a recorder to use in place of the world leaderboard. GameUiFixture takes Ui and EndPanel
 * once, at construction, while Canvas searches the active scene at each use, so a fixture belongs
 * to the scene it was built on.
 */
using KPoint.Game.Leaderboard;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The real game scene's display parts, found by the names the game canvas gives them.</summary>
internal sealed class GameUiFixture
{
    public GameUiFixture(int hill = 1)
    {
        // Game must be set first, because Ui and Canvas are both reached through it.
        Game = new GameHost(hill);
        Ui = Game.Jumper._gameUIScript!;
        // The end panel starts inactive, and this search finds it all the same.
        EndPanel = Canvas.FindDeep("EndPanel")!.RequireComponent<EndPanelController>();
    }

    public GameHost Game { get; }
    public GameUIController Ui { get; }
    public EndPanelController EndPanel { get; }
    public SceneObject Canvas => Game.Engine.ActiveScene!.Find("GameCanvas")!;
    public float Opacity => EndPanel.Owner.RequireComponent<CanvasGroup>().Alpha;

    /// <summary>
    /// Both indexes count from zero; in a row, child 1 holds the points and child 2 the length.
    /// </summary>
    public string RowText(int row, int child) => Ui._jumpResultsPanel!.ChildAt(row, child)!.RequireComponent<Text>().Value;

    /// <summary>The verdict's icon beside a results row's jump number.</summary>
    public Sprite? RowIcon(int row) => Ui._jumpResultsPanel!.ChildAt(row, GameUIController.ResultsJumpCell)!.RequireComponent<Text>().Icon;
}

/// <summary>Stands in for the world leaderboard client and records what the display asks of it.</summary>
internal sealed class RecordingWorldScores : IWorldScores
{
    public bool DataAvailable { get; set; }
    public SceneObject? WorldScoreItem { get; set; }
    /// <summary>
    /// Handed back unchanged by UpdateTopListToPlayerPos, so a test sets here the page it wants the
    /// display to be given.
    /// </summary>
    public int PlayerPageTop { get; set; } = -1;
    public List<(int Hill, int TopIndex)> Requests { get; } = new();
    public int HighlightRemovals { get; private set; }

    public void GetScoresFromServer(int hill, int topIndex) => Requests.Add((hill, topIndex));

    public void RemoveHighlightFromWorldScoreList() => HighlightRemovals++;

    public int UpdateTopListToPlayerPos(int hill) => PlayerPageTop;

    public void StartPlayerBestScoreReadingFromServer(int hill) { }

    public void GetLatestScoresFromServer(int hill, float points) { }

    /// <summary>
    /// Both ends count: hills 1 and 8 are served, 0 and 9 are not.
    /// </summary>
    public bool ServesHill(int hill) => hill is >= 1 and <= 8;

    public void SetLatestScoresTextToWaiting() { }

    public void SetNotAvailableInfo() { }

    public bool PlayerScoreGetRunning { get; set; }

    public float PlayerScoreFromServer { get; set; }

    public List<(int Hill, string Name, float Score)> Saved { get; } = new();

    public void SaveScore(int hill, string name, float score) => Saved.Add((hill, name, score));
}
