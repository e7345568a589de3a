using KPoint.Game.Leaderboard;
using KPoint.Platform.Hosting;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// The headless host runs far faster than the clock, so the simulator waits for the world boards where a player's
/// round gives them time: the save before the round ends, and the lists before the end panel is read. It waits in
/// frames without time, so when the replies come changes nothing the bot does next: the rounds repeat whatever the
/// network.
/// </summary>
internal sealed class WorldBoardWait(HeadlessHost host)
{
    // Longer than the web requests' own time limit, so only a fault of ours trips it.
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(30);

    private WorldScoreController? World => host.Engine.ActiveScene?.Find("WorldScoreController")?.GetComponent<WorldScoreController>();

    /// <summary>Waits until every request out has been answered.</summary>
    public void UntilSaved() => Until(() => host.Engine.Web.InFlight == 0, "the world board to take the round");

    /// <summary>Waits until the world lists have their answers on screen.</summary>
    public void UntilListsSettle() => Until(() => host.Engine.Web.InFlight == 0 && World is not { Busy: true }, "the world lists to settle");

    /// <summary>The latest results' two columns as the player reads them.</summary>
    public string[] LatestScores() => [Shown(World?._latestScoresNamesTextField), Shown(World?._latestScoresPointsTextField)];

    private static string Shown(Text? text) => text == null ? "" : string.Concat(text.Runs.Select(r => r.Text));

    private void Until(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + MaxWait;
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException($"the round waited {MaxWait.TotalSeconds} s for {what}");
            Thread.Sleep(1);
            host.StepWithoutTime();
        }
    }
}
