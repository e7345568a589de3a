/*
 * Checks the paged world list and the player's own score and rank through calls to the world
 * controller. A test scripts replies by URL, asks for a page by hill and zero-based top index,
 * settles, and reads rows, offsets and state flags. The replies cover a full page, a short one, an
 * empty board, a broken answer and no answer, which the controller treats differently. Asking for
 * a page also asks for the player's record on that hill, and its rank decides which row is
 * highlighted.
 */
using KPoint.Game.Leaderboard;
using KPoint.Game.Storage;
using KPoint.Platform.UI;
using static KPoint.Game.Tests.Leaderboard.WorldBoardGame;

namespace KPoint.Game.Tests.Leaderboard;

/// <summary>
/// xUnit runs the test classes of one collection one after another, which matters because the game
/// keeps static state such as SharedData.Instance.
/// </summary>
[Collection("game")]
public class WorldListTests
{
    [Fact]
    public void A_fresh_install_makes_a_player_id_once_and_asks_for_the_first_hills_best()
    {
        var store = RoundPlay.ExperiencedStore();
        var first = new WorldBoardGame(store: store);
        string id = store.GetString(StoredSettings.PlayerId, "");
        Assert.Equal(16, id.Length);
        Assert.All(id, c => Assert.Contains(c, WorldScoreController.glyphs));
        // The start-up request for hill 1 is the only one sent, and its URL already ends in the
        // new id.
        Assert.Equal(first.PipeGet(1), Assert.Single(first.Web.Asked));

        var again = new WorldBoardGame(store: store);
        Assert.Equal(id, again.World._id);
    }

    [Fact]
    public void A_page_of_three_fills_three_rows_from_its_top_index_and_hides_the_rest()
    {
        var b = new WorldBoardGame();
        b.Web.Reply(Json(2, 20), Ranked(3, firstPlace: 21));
        b.World.GetScoresFromServer(2, 20);
        // The indicator comes on with the call itself, before a frame has run.
        Assert.True(b.Busy!.ActiveSelf);
        b.Settle();

        // Skips the start-up request. The page request comes first, then the one for the player's
        // record on the same hill.
        Assert.Equal([Json(2, 20), b.PipeGet(2)], b.Web.Asked.Skip(1));
        Assert.Equal(3, b.ShownRows.Count());
        Assert.Equal(10, b.Rows.ChildCount);
        Assert.Equal(["21.", "22.", "23."], Enumerable.Range(0, 3).Select(r => b.Cell(r, 0)));
        // Place 21 has 300 - 21 = 279 points, sent as 2790 and divided by ten again for display
        // with one decimal in the current culture.
        Assert.Equal((279f).ToString("F1"), b.Cell(0, 1));
        Assert.Equal("player22", b.Cell(1, 2));
        // The second entry has day 21, and the time of day in the reply is dropped.
        Assert.Equal("12/21/2026", b.Cell(1, 3));
        // The offsets in these tests fit 5 + 16 for each of the ten rows without an entry: three
        // entries give 5 + 7 * 16 = 117.
        Assert.Equal(117, b.LowerOffset);
        Assert.False(b.Busy.ActiveSelf);
        Assert.True(b.World._dataAvailable);
    }

    [Fact]
    public void A_reply_longer_than_a_page_fills_the_ten_rows()
    {
        var b = new WorldBoardGame();
        b.Web.Reply(Json(1, 0), Ranked(15));
        b.World.GetScoresFromServer(1, 0);
        b.Settle();
        Assert.Equal(10, b.ShownRows.Count());
        Assert.Equal("10.", b.Cell(9, 0));
        // With ten entries no row is missing, so only the base offset of 5 is left.
        Assert.Equal(5, b.LowerOffset);
    }

    /// <summary>The first page with <paramref name="firstPage"/> records, then the second page's reply.</summary>
    private static WorldBoardGame SecondPage(int firstPage, string reply)
    {
        var b = new WorldBoardGame();
        b.Web.Reply(Json(1, 0), Ranked(firstPage)).Reply(Json(1, 10), reply);
        b.World.GetScoresFromServer(1, 0);
        // The first page must be finished here, because a page asked for while another is out is
        // not sent.
        b.Settle();
        b.World.GetScoresFromServer(1, 10);
        b.Settle();
        return b;
    }

    /// <summary>
    /// A leaderboard object without entries is a valid page of zero records, not a failure. Row 1
    /// stays visible and still holds the first page's text.
    /// </summary>
    [Fact]
    public void An_empty_page_keeps_the_first_row_as_it_was()
    {
        var b = SecondPage(10, "{\"dreamlo\": {\"leaderboard\": {}}}");
        Assert.Single(b.ShownRows);
        Assert.Equal("1.", b.Cell(0, 0));
        // The offset counts entries, not visible rows: none arrived, so it is 5 + 10 * 16 = 165
        // although one row shows.
        Assert.Equal(165, b.LowerOffset);
    }

    /// <summary>
    /// Unlike an empty second page on the same hill, an empty first page of another hill must
    /// overwrite row 1, or the old hill's leader would seem to lead this one.
    /// </summary>
    [Fact]
    public void An_empty_board_shows_a_blank_first_row_not_the_list_shown_before()
    {
        var b = new WorldBoardGame();
        b.Web.Reply(Json(1, 0), Ranked(3)).Reply(Json(2, 0), "{\"dreamlo\": {\"leaderboard\": {}}}");
        b.World.GetScoresFromServer(1, 0);
        b.Settle();
        b.World.GetScoresFromServer(2, 0);
        b.Settle();
        Assert.Single(b.ShownRows);
        Assert.Equal(["-", "-", "-", ""], Enumerable.Range(0, 4).Select(c => b.Cell(0, c)));
        Assert.Equal(165, b.LowerOffset);
        // An empty board still counts as data received.
        Assert.True(b.World._dataAvailable);
    }

    /// <summary>
    /// One reply is not JSON and the other has null where the leaderboard object belongs; both
    /// count as failures, while an empty object there does not.
    /// </summary>
    [Theory]
    [InlineData("plain words")]
    [InlineData("{\"dreamlo\": {\"leaderboard\": null}}")]
    public void A_failed_page_shows_only_the_first_row_and_ends_the_wait(string reply)
    {
        var b = SecondPage(5, reply);
        Assert.Single(b.ShownRows);
        Assert.Equal("1.", b.Cell(0, 0));
        Assert.False(b.Busy!.ActiveSelf);
        Assert.False(b.World._dataAvailable);
    }

    /// <summary>
    /// An empty reply stands for a request that got no answer. The four rows of the first page
    /// stay, and the wait is still shown.
    /// </summary>
    [Fact]
    public void No_reply_leaves_the_list_and_the_busy_indicator_and_a_later_page_still_comes()
    {
        var b = SecondPage(4, "");
        b.Web.Reply(Json(1, 20), Ranked(2, 21));
        Assert.Equal(4, b.ShownRows.Count());
        Assert.True(b.Busy!.ActiveSelf);
        Assert.False(b.World._dataAvailable);
        // The request no longer counts as running, so the next call is sent instead of being
        // dropped.
        Assert.False(b.World._top10ScoreRunning);

        b.World.GetScoresFromServer(1, 20);
        b.Settle();
        Assert.Equal(["21.", "22."], b.ShownRows.Select((_, r) => b.Cell(r, 0)));
        Assert.False(b.Busy.ActiveSelf);
    }

    [Fact]
    public void A_second_page_asked_while_one_is_out_only_shows_the_busy_indicator()
    {
        var b = new WorldBoardGame();
        b.World.GetScoresFromServer(1, 10);
        b.World.GetScoresFromServer(1, 20);
        // No reply is scripted, so the first request stays open while the second call is made.
        Assert.Single(b.Web.Asked, Json(1, 10));
        Assert.DoesNotContain(Json(1, 20), b.Web.Asked);
        Assert.True(b.Busy!.ActiveSelf);
        // The dropped call must not move the top index, because the rows of the reply still to
        // come are numbered from it: 10 + 1 gives "11.".
        Assert.Equal(10, b.World._listTopIndex);
        b.Web.Answer(Json(1, 10), Ranked(10, 11));
        b.Settle();
        Assert.Equal("11.", b.Cell(0, 0));
    }

    [Fact]
    public void The_players_row_is_highlighted_only_on_the_page_that_holds_it()
    {
        var b = new WorldBoardGame();
        b.Web.DefaultReply = Ranked(10);
        // The last field is the rank, counted from zero, so 12 means place 13. The record is asked
        // for with both pages, hence two replies.
        b.Web.Reply(b.PipeGet(1), "me|2345|0|x|12").Reply(b.PipeGet(1), "me|2345|0|x|12");
        b.World.GetScoresFromServer(1, 0);
        b.Settle();
        // The first page holds ranks 0 to 9, so rank 12 is not on it.
        Assert.Empty(b.HighlightedRows);

        // The page starts five places above the player: 12 - 5 = 7. That puts the player in row
        // index 5 and "8." in the first row.
        Assert.Equal(7, b.World.UpdateTopListToPlayerPos(1));
        Assert.Contains(Json(1, 7), b.Web.Asked);
        b.Settle();
        Assert.Equal("8.", b.Cell(0, 0));
        Assert.Equal([5], b.HighlightedRows);
    }

    [Fact]
    public void Near_the_top_the_page_starts_at_the_first_place()
    {
        var b = new WorldBoardGame();
        b.Web.DefaultReply = Ranked(10);
        b.Web.Reply(b.PipeGet(1), "me|2345|0|3").Reply(b.PipeGet(1), "me|2345|0|3");
        // Neither a page nor a rank has been read yet, which gives -1.
        Assert.Equal(-1, b.World.UpdateTopListToPlayerPos(1));
        b.World.GetScoresFromServer(1, 0);
        // The requests are out but their replies have not been applied, so the answer is still -1.
        Assert.Equal(-1, b.World.UpdateTopListToPlayerPos(1));
        b.Settle();
        // Rank 3 would start the page at 3 - 5 = -2, which is held at 0; the player is then in row
        // index 3.
        Assert.Equal(0, b.World.UpdateTopListToPlayerPos(1));
        b.Settle();
        Assert.Equal([3], b.HighlightedRows);
    }

    [Fact]
    public void Names_from_other_players_show_as_written_in_the_list()
    {
        var b = new WorldBoardGame();
        b.Web.Reply(Json(1, 0), Board(("<color=red>Red</color>", 200), ("<b>Bold", 100)));
        b.World.GetScoresFromServer(1, 0);
        b.Settle();
        // If the tags were read as markup they would be missing from the drawn runs, and the first
        // name would have a coloured run.
        Assert.Equal("<color=red>Red</color>", b.CellShown(0, 2));
        Assert.Equal("<b>Bold", b.CellShown(1, 2));
        var runs = b.Rows.GetChild(0).ChildAt(2, 0)!.RequireComponent<Text>().Runs;
        Assert.All(runs, r => Assert.Null(r.Color));
    }

    /// <summary>
    /// Hills run from 1 to 8, so these are the nearest values outside on both sides.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_hill_outside_the_table_sends_nothing(int hill)
    {
        var b = new WorldBoardGame();
        int asked = b.Web.Asked.Count;
        b.World.GetScoresFromServer(hill, 0);
        b.World.StartPlayerBestScoreReadingFromServer(hill);
        b.World.GetLatestScoresFromServer(hill, 120);
        b.World.SaveScore(hill, "me", 120);
        b.Settle();
        Assert.Equal(asked, b.Web.Asked.Count);
        // The refused calls must leave no trace either: no running flag, no changed text and no
        // stored jump points.
        Assert.False(b.World._playerScoreGetRunning);
        Assert.Equal(WorldScoreController.WaitingText, b.World._latestScoresNamesTextField!.Value);
        Assert.Equal(0, b.World._currentJumpPoints);

        b.World.SetNotAvailableInfo();
        Assert.Equal(["-", "Not available.", "Coming soon!"], Enumerable.Range(0, 3).Select(c => b.Cell(0, c)));
        Assert.Single(b.ShownRows);
    }

    /// <summary>
    /// The score arrives in tenths, so 987.0 is read as 98.7. In the second reply the score cannot
    /// be parsed and becomes -1, yet the rank of 6 is kept.
    /// </summary>
    [Fact]
    public void The_player_best_reads_a_decimal_score_and_keeps_a_rank_read_before_a_fault()
    {
        var b = new WorldBoardGame();
        b.Web.Reply(b.PipeGet(3), "me|987.0|0|4").Reply(b.PipeGet(4), "me|bad|0|6");
        b.World.StartPlayerBestScoreReadingFromServer(3);
        // Until the reply has been applied, -1 stands for no score.
        Assert.Equal(-1, b.World.GetPlayerScoreReadedFromServer());
        b.Settle();
        Assert.Equal(98.7f, b.World.GetPlayerScoreReadedFromServer());
        Assert.Equal(4, b.World._recentTopPosition);

        b.World.StartPlayerBestScoreReadingFromServer(4);
        b.Settle();
        Assert.Equal(-1, b.World._playeScoreFromServer);
        Assert.Equal(6, b.World._recentTopPosition);
    }
}
