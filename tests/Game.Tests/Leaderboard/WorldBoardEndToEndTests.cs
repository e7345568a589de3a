/*
 * Plays full rounds in the headless game while it talks to a running board server, and checks the
 * texts on the end panel and the world list. Two clocks are involved: game time moves only with
 * each step, while replies arrive in real time, so the tests step frames until the web queue is
 * empty before they look at results. One test follows a round through saving, ranking and paging;
 * the other stops the server after the first jump.
 */
using KPoint.Game.Leaderboard;
using KPoint.Platform.Hosting;
using KPoint.Platform.Web;

namespace KPoint.Game.Tests.Leaderboard;

/// <summary>The headless game against the leaderboard server over real HTTP on a loopback port.</summary>
[Collection("game")]
public sealed class WorldBoardEndToEndTests : IAsyncLifetime
{
    private RealBoardServer _server = null!;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets an empty board and may stop
    /// its server freely.
    /// </summary>
    public async Task InitializeAsync() => _server = await RealBoardServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static WorldScoreController World(GameHost game) =>
        game.Engine.ActiveScene!.Find("WorldScoreController")!.RequireComponent<WorldScoreController>();

    // Frames run far faster than a player's seconds; each wait is for real replies, with a guard against a hang.
    private static void UntilAnswered(HeadlessHost host, Func<bool> done)
    {
        // The limit is 30 s of real time, not game time, because any number of frames may pass
        // before a reply comes.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the board never answered");
            host.Step();
        }
    }

    /// <summary>
    /// Both conditions are needed: no request may be open, and the controller must have finished
    /// its own work.
    /// </summary>
    private static void UntilQuiet(GameHost game) =>
        UntilAnswered(game.Host, () => game.Engine.Web.InFlight == 0 && !World(game).Busy);

    [Fact]
    public async Task A_round_is_saved_and_the_end_panel_shows_the_world_page_place_and_latest_results()
    {
        // Twelve rivals from 500 down to 390 points, all above what the scripted round scores,
        // which puts the player in place 13.
        for (int i = 0; i < 12; i++) await _server.AddAsync(2, "other" + i.ToString("00").PadLeft(16, 'o'), 500 - i * 10, "Rival" + i);
        var game = new GameHost(2, RoundPlay.ExperiencedStore(), new ScriptedRandom(4242), web: new HttpWebRequests(), leaderboard: _server.Settings);
        game.Jumper._jumperName = "Me <b>";
        UntilQuiet(game);

        RoundPlay.PlayRound(game, onLastLanding: _ =>
        {
            // A player's braking takes seconds; here the save must reach the board before the round ends.
            float scale = game.Engine.Time.TimeScale;
            game.Engine.Time.TimeScale = 0;
            UntilAnswered(game.Host, () => game.Engine.Web.InFlight == 0);
            game.Engine.Time.TimeScale = scale;
        });
        UntilQuiet(game);

        var world = World(game);
        var screens = new RoundScreens(game.Jumper);
        Assert.EndsWith("\nWorld rank: 13", screens.PointsBread);
        // The stored position counts from 0, so place 13 on the panel is 12 here.
        Assert.Equal(12, game.Jumper._gameUIScript!._positionInWorldScoresList);
        Assert.Equal(["1.", "10."], new[] { 0, 9 }.Select(r => world._worldScoreItem!.Parent!.GetChild(r).ChildAt(0, 0)!.RequireComponent<KPoint.Platform.UI.Text>().Value));
        Assert.Contains("<color=yellow>", world._latestScoresNamesTextField!.Value);
        Assert.StartsWith("1. Rival", world._latestScoresNamesTextField.Value);

        game.Jumper._gameUIScript.UIAction_UpdateWorldTopListToPlayerPos();
        UntilQuiet(game);
        var rows = world._worldScoreItem!.Parent!;
        // The page now begins five places above the player, at 8, so row 5 holds place 13. Joining
        // the text runs gives the name with its <b> intact, which shows that it was drawn as text
        // and not taken as markup.
        Assert.Equal("8.", rows.GetChild(0).ChildAt(0, 0)!.RequireComponent<KPoint.Platform.UI.Text>().Value);
        Assert.Equal("Me <b>", string.Concat(rows.GetChild(5).ChildAt(2, 0)!.RequireComponent<KPoint.Platform.UI.Text>().Runs.Select(r => r.Text)));
    }

    [Fact]
    public async Task A_server_stopped_mid_round_leaves_the_fallback_texts_and_the_round_still_ends()
    {
        var game = new GameHost(1, RoundPlay.ExperiencedStore(), new ScriptedRandom(4242), web: new HttpWebRequests(), leaderboard: _server.Settings);
        // The opening requests are answered before play begins, so the stop after jump 1 affects
        // only what is asked later.
        UntilQuiet(game);
        RoundPlay.PlayJump(game);
        await _server.StopAsync();
        RoundPlay.NextJump(game);
        RoundPlay.PlayJump(game);
        RoundPlay.NextJump(game);
        RoundPlay.PlayJump(game);
        // Gives the last jump's style marks time to appear, so that the end panel is up when it is
        // checked.
        game.Host.StepSeconds(2.5f);
        UntilQuiet(game);

        var screens = new RoundScreens(game.Jumper);
        Assert.True(screens.PanelShown);
        Assert.EndsWith("\n" + WorldScoreController.WorldPositionNotAvailableText, screens.PointsBread);
        Assert.Equal(WorldScoreController.WaitingText, World(game)._latestScoresNamesTextField!.Value);
    }
}
