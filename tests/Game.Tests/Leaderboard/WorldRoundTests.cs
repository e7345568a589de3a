/*
 * Plays whole rounds against scripted boards and checks what the player then sees: the world rank
 * on the end panel, the latest results and the world list. Replies are mostly scripted before the
 * round, because its end sends the requests; Settle then applies them. Other tests leave requests
 * open, or answer them with an empty reply, to hold the lists in their waiting state. The last
 * test reaches the same list through the menu, where picking a hill loads that hill's board.
 */
using KPoint.Game.Common;
using KPoint.Game.Leaderboard;
using KPoint.Game.Menu;
using KPoint.Platform.UI;
using static KPoint.Game.Tests.Leaderboard.WorldBoardGame;

namespace KPoint.Game.Tests.Leaderboard;

[Collection("game")]
public class WorldRoundTests
{
    /// <summary>
    /// The end panel's text has several lines, and the world rank or its status is the last one.
    /// </summary>
    private static string LastLine(WorldBoardGame b) => b.Game.Jumper._endPanelCtrl!._pointsBreadText!.Value.Split('\n')[^1];

    [Fact]
    public void A_round_is_saved_rounded_and_the_end_panel_shows_its_world_rank_and_latest_results()
    {
        var b = new WorldBoardGame(hill: 3);
        b.Game.Jumper._jumperName = "Ann a/b";
        // Rank 4 counts from zero: it shows as "World rank: 5" and highlights row index 4.
        b.Web.Reply(b.PipeGet(3), "me|1000|0|4");
        // The scores 999 and -1000 lie on either side of what the round can total, so the player
        // comes second whatever the jumps give.
        b.Web.Reply(JsonDate(3), Board(("older", 999), ("<b>x", -1000)));
        b.Web.Reply(Json(3, 0), Ranked(10));
        // Answers the save request, whose URL holds the total and so is not known before the round
        // is played.
        b.Web.DefaultReply = "OK";
        RoundPlay.PlayRound(b.Game);
        b.Settle();

        float total = b.Game.Jumper._allThreeJumpPoints;
        // Saving uses the hill's private code, at index 2 for hill 3, while reads use the public
        // one. The name is escaped so that its slash does not split the path.
        string add = Base + Private[2] + "/add/" + b.World._id + "/" + LeaderboardUrls.ScoreSegment(total) + "/0/Ann%20a%2Fb";
        Assert.Contains(add, b.Web.Asked);
        Assert.Equal("World rank: 5", LastLine(b));
        Assert.Equal([4], b.HighlightedRows);
        // The other player's name is escaped, so the only markup that takes effect is the colour
        // around the player's own line.
        Assert.Equal("1. older\n<color=yellow>2. You</color>\n3. " + Text.Escape("<b>x") + "\n", b.World._latestScoresNamesTextField!.Value);
        Assert.Equal("999\n<color=yellow>" + NumberText.Of(total) + "</color>\n-1000\n", b.World._latestScoresPointsTextField!.Value);
    }

    [Fact]
    public void A_board_that_does_not_answer_leaves_the_waiting_texts_and_a_broken_one_says_so()
    {
        var b = new WorldBoardGame(hill: 2);
        // Only the latest results get a reply here, one that is not JSON; the other requests stay
        // open.
        b.Web.Reply(JsonDate(2), "<html>502</html>");
        RoundPlay.PlayRound(b.Game);
        b.Settle();
        Assert.Equal(JumperWaiting, LastLine(b));
        Assert.Equal(WorldScoreController.LatestNotAvailableText, b.World._latestScoresNamesTextField!.Value);

        // Ends the open requests without an answer. The copy keeps the loop valid if answering
        // changes the list of open requests.
        foreach (var open in b.Web.Open.ToArray()) b.Web.Answer(open.Url, "");
        b.Settle();
        Assert.Equal(WorldScoreController.WorldPositionNotAvailableText, LastLine(b));
        // A list that got no answer keeps its busy indicator, even though the rank line has given
        // up.
        Assert.True(b.Busy!.ActiveSelf);
    }

    private const string JumperWaiting = KPoint.Game.Jump.JumperController.WaitingWorldScoresText;

    private static void PressToggle(WorldBoardGame b, string name) =>
        b.Game.Jumper._gameUIScript!._scoreListButtonsTR!.Find(name)!.RequireComponent<Button>().Press();

    [Fact]
    public void A_silent_boards_loading_note_shows_only_on_the_world_tab_never_over_the_local_list()
    {
        var b = new WorldBoardGame(hill: 2);
        var ui = b.Game.Jumper._gameUIScript!;
        RoundPlay.PlayRound(b.Game);
        foreach (var open in b.Web.Open.ToArray()) b.Web.Answer(open.Url, "");
        b.Game.Host.StepSeconds(2);
        Assert.True(b.Busy!.ActiveSelf, "the list no longer waits");

        PressToggle(b, "Local");
        Assert.True(ui._localScoreListGO!.ActiveInHierarchy);
        // The indicator itself is still switched on; it is out of sight only because a parent is
        // hidden, hence ActiveInHierarchy rather than ActiveSelf.
        Assert.False(b.Busy.ActiveInHierarchy);
        PressToggle(b, "World");
        Assert.True(b.Busy.ActiveInHierarchy);

        // The next round's end opens on the local list at once, while the world list is asked for again.
        b.Game.Jumper.RestartGame();
        RoundPlay.PlayRound(b.Game);
        b.Game.Host.StepSeconds(2);
        // Shows that the list is being waited for again, without which the hidden indicator below
        // would prove little.
        Assert.Contains(Json(2, 0), b.Web.Open.Select(o => o.Url));
        Assert.True(ui._localScoreListGO.ActiveInHierarchy);
        Assert.False(b.Busy.ActiveInHierarchy);
    }

    [Fact]
    public void Without_boards_the_round_ends_with_the_lists_not_available_and_sends_nothing()
    {
        var b = new WorldBoardGame(hill: 1, settings: LeaderboardSettings.None);
        RoundPlay.PlayRound(b.Game);
        b.Settle();
        // Not even the start-up request for the first hill is sent.
        Assert.Empty(b.Web.Asked);
        Assert.Equal("World top list not available!", LastLine(b));
        Assert.Equal(["-", "Not available.", "Coming soon!"], Enumerable.Range(0, 3).Select(c => b.Cell(0, c)));
        Assert.Equal(WorldScoreController.WaitingText, b.World._latestScoresNamesTextField!.Value);
        Assert.False(b.World._dataAvailable);
    }

    [Fact]
    public void Picking_a_hill_in_the_menus_list_shows_its_board_and_marks_its_button()
    {
        var b = new WorldBoardGame();
        b.Web.Reply(Json(1, 0), Ranked(10)).Reply(Json(5, 0), Ranked(2)).Reply(b.PipeGet(5), "me|1234|0|1");
        b.Web.DefaultReply = "";
        b.Menu.ShowWorldListPanel();
        b.Settle();
        b.Menu.UIAction_SelectHillAndUpdateScoreList(5);
        b.Settle();

        Assert.Equal(5, b.Game.Jumper._hill);
        Assert.Equal(5, b.Menu._selectedHillIndex);
        var panel = b.Menu._worldScoreItem!.Parent!.Parent!;
        // Menu and world controller must share one row item, since Cell reads the rows through the
        // world controller.
        Assert.Same(b.Menu._worldScoreItem, b.World._worldScoreItem);
        var buttons = panel.Find(MenuUIController.ButtonsPanelName)!;
        var shared = SharedData.Instance!;
        // Buttons are coloured by their position in the menu, looked up for hill 5 and counted
        // from 1, not by the hill's number.
        Assert.Equal(Enumerable.Range(0, 8).Select(p => p + 1 == shared._hillIndexInMenu[5] ? shared._activeColor : shared._notActiveColor),
            buttons.Children.Select(c => c.RequireComponent<Image>().Color));
        Assert.Equal("player2", b.Cell(1, 2));
        // Rank 1 counts from zero and shows as 2; the score 1234 is in tenths and shows as 123.4.
        Assert.Equal("2 , 123.4p", panel.Find(MenuUIController.PosAndPointsRecordTextName)!.RequireComponent<Text>().Value);
        Assert.Equal([1], b.HighlightedRows);
    }
}
