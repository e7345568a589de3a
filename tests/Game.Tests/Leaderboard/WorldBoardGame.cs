/*
 * Starts the real game with its web requests going to a scripted network, and gives tests the
 * URLs, replies and row readers they need. The constructor builds the host, finds the world
 * controller in the scene, answers the start-up requests with an empty reply and lets the frames
 * run. From there a test scripts a reply in Web for a URL, calls World, calls Settle and reads the
 * rows; until Settle has run, a reply has not reached the list.
 */
using KPoint.Game.Leaderboard;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;
using KPoint.Platform.Web;

namespace KPoint.Game.Tests.Leaderboard;

/// <summary>The real game scene with its world client on a scripted network, and what its world lists show.</summary>
internal sealed class WorldBoardGame
{
    public const string Base = "http://boards.test/lb/";
    /// <summary>
    /// Index 0 belongs to hill 1, so lookups use hill - 1.
    /// </summary>
    public static readonly string[] Private = Enumerable.Range(1, 8).Select(h => "private-code-of-hill-" + h + new string('x', 22)).ToArray();
    public static readonly string[] Public = Enumerable.Range(1, 8).Select(h => h + new string('a', 23)).ToArray();
    public static readonly LeaderboardSettings Settings = new(Base, Private, Public);

    public WorldBoardGame(int? hill = null, LeaderboardSettings? settings = null, Platform.Storage.IKeyValueStore? store = null)
    {
        Game = new GameHost(hill, store ?? RoundPlay.ExperiencedStore(), new ScriptedRandom(4242), web: Web, leaderboard: settings ?? Settings);
        World = Game.Engine.ActiveScene!.Find("WorldScoreController")!.RequireComponent<WorldScoreController>();
        // The menu asks for the first hill's best at start; no board has the player yet.
        foreach (var open in Web.Open.ToArray()) Web.Answer(open.Url, "");
        // The start-up request stays in Web.Asked, so a test that compares the requests in order
        // has to skip one entry.
        Settle();
    }

    public ScriptedWebRequests Web { get; } = new();
    public GameHost Game { get; }
    public WorldScoreController World { get; }
    public MenuUIController Menu => Game.Engine.ActiveScene!.Find("MenuCanvas")!.RequireComponent<MenuUIController>();

    /// <summary>
    /// The top index counts from zero: Json(2, 20) asks hill 2 for the page that starts at place
    /// 21.
    /// </summary>
    public static string Json(int hill, int top) => Base + Public[hill - 1] + "/json/" + top + "/10";
    public static string JsonDate(int hill) => Base + Public[hill - 1] + "/json-date//9";
    public string PipeGet(int hill) => Base + Public[hill - 1] + "/pipe-get/" + World._id;

    /// <summary>
    /// Scores travel as whole tenths, so 98.7 points is written as 987. Entry i gets the day 20 + i
    /// % 10, which lets a test tell the rows' dates apart.
    /// </summary>
    public static string Board(params (string Text, float Points)[] entries) =>
        "{\"dreamlo\": {\"leaderboard\": {\"entry\": [" + string.Join(", ", entries.Select((e, i) =>
            $"{{\"name\": \"id{i}\", \"score\": \"{(int)MathF.Round(e.Points * 10)}\", \"date\": \"12/2{i % 10}/2026 8:00:00 PM\", \"text\": \"{e.Text.Replace("\"", "\\\"")}\"}}")) + "]}}}";

    /// <summary>
    /// Ranked(3, 21) gives player21, player22 and player23 with 279, 278 and 277 points.
    /// </summary>
    public static string Ranked(int count, int firstPlace = 1) =>
        Board(Enumerable.Range(0, count).Select(i => ("player" + (firstPlace + i), 300f - firstPlace - i)).ToArray());

    public SceneObject Rows => World._worldScoreItem!.Parent!;
    public IEnumerable<SceneObject> ShownRows => Rows.Children.Where(r => r.ActiveSelf);
    public SceneObject? Busy => World.BusyIndicator;
    public string Cell(int row, int cell) => Rows.GetChild(row).ChildAt(cell, 0)!.RequireComponent<Text>().Value;
    /// <summary>
    /// Joins the runs that are drawn once markup has been read, while Cell returns the raw value.
    /// </summary>
    public string CellShown(int row, int cell) => string.Concat(Rows.GetChild(row).ChildAt(cell, 0)!.RequireComponent<Text>().Runs.Select(r => r.Text));
    public Color Background(int row) => Rows.GetChild(row).GetChild(0).RequireComponent<Image>().Color;
    /// <summary>
    /// Indexes count from zero, and hidden rows are looked at too.
    /// </summary>
    public int[] HighlightedRows => Rows.Children.Select((r, i) => (r, i)).Where(x => Background(x.i) == World._activeBackColor).Select(x => x.i).ToArray();
    public float LowerOffset => Rows.RequireComponent<RectTransform>().OffsetMin.Y;

    /// <summary>Lets the frames run that deliver replies, run the sequences and apply them.</summary>
    public void Settle() => Game.Host.Step(3);
}
