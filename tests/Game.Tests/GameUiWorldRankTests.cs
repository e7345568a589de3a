/*
 * Checks how a world rank is written into the points detail text, which the display shares with
 * the end panel. Each update replaces the text after the last line break, so the record and local
 * rank lines above it survive while the waiting line gives way to the result. The same call stores
 * the zero-based position, and its second argument decides whether the text is touched at all.
 */
namespace KPoint.Game.Tests;

[Collection("game")]
public class GameUiWorldRankTests
{
    /// <summary>
    /// Has line breaks of its own, so a replacement that cut at the first break instead of the last
    /// would be caught.
    /// </summary>
    private const string Earlier = "+1.2 to record.\n+3 to todays best: 100\nLocal rank: 2";
    private const string Waiting = Earlier + "\nWaiting World Scores...";

    private static GameUiFixture WithPointsText(string text, bool dataAvailable)
    {
        var f = new GameUiFixture();
        f.Ui._worldScoreController = new RecordingWorldScores { DataAvailable = dataAvailable };
        f.Ui._pointsBreadText!.Value = text;
        return f;
    }

    /// <summary>
    /// The shown rank is the position plus one, and the climb is previous minus current: 9 - 4
    /// gives "5 up!". An equal, better or unknown (-1) previous position adds no climb. For
    /// position -1 the client's DataAvailable picks between "not in the list" and "not available".
    /// At int.MaxValue the plus one saturates.
    /// </summary>
    [Theory]
    [InlineData(4, 9, true, "World rank: 5  - 5 up! -")]
    [InlineData(4, 5, false, "World rank: 5  - 1 up! -")]
    [InlineData(4, 4, true, "World rank: 5")]
    [InlineData(4, -1, true, "World rank: 5")]
    [InlineData(4, 2, true, "World rank: 5")]
    [InlineData(0, 3, true, "World rank: 1  - 3 up! -")]
    [InlineData(12345677, 20000000, true, "World rank: 12345678  - 7654323 up! -")]
    [InlineData(int.MaxValue, -1, true, "World rank: 2147483647")]
    [InlineData(-1, -1, true, "You are not in World top list!")]
    [InlineData(-1, -1, false, "World top list not available!")]
    public void The_world_rank_replaces_the_waiting_line(int pos, int prev, bool dataAvailable, string lastLine)
    {
        var f = WithPointsText(Waiting, dataAvailable);
        f.Ui.SetWorldTopListPosText(pos, true, prev);
        Assert.Equal(Earlier + "\n" + lastLine, f.Ui._pointsBreadText!.Value);
        Assert.Equal(pos, f.Ui._positionInWorldScoresList);
    }

    [Fact]
    public void Without_a_world_client_there_is_no_data_and_minus_one_reads_not_available()
    {
        var f = new GameUiFixture();
        f.Ui._worldScoreController = null;
        f.Ui._pointsBreadText!.Value = Waiting;
        f.Ui.SetWorldTopListPosText(-1, true, -1);
        Assert.Equal(Earlier + "\nWorld top list not available!", f.Ui._pointsBreadText.Value);
    }

    [Fact]
    public void Forgetting_the_rank_keeps_the_text()
    {
        var f = WithPointsText(Waiting, true);
        f.Ui._positionInWorldScoresList = 7;
        // With false as the second argument only the stored position changes, from 7 to -1, and
        // the waiting line stays for a later result.
        f.Ui.SetWorldTopListPosText(-1, false, -1);
        Assert.Equal(Waiting, f.Ui._pointsBreadText!.Value);
        Assert.Equal(-1, f.Ui._positionInWorldScoresList);
    }

    /// <summary>
    /// With no line break to cut at, the entire text counts as the last line, and no leading break
    /// may be added, even when the text starts empty.
    /// </summary>
    [Theory]
    [InlineData("Waiting World Scores...")]
    [InlineData("")]
    public void A_text_without_a_line_break_is_replaced_whole(string text)
    {
        var f = WithPointsText(text, true);
        f.Ui.SetWorldTopListPosText(4, true, 9);
        Assert.Equal("World rank: 5  - 5 up! -", f.Ui._pointsBreadText!.Value);
        f.Ui.UpdateWorldTopInfo("World position not avail.");
        Assert.Equal("World position not avail.", f.Ui._pointsBreadText.Value);
    }

    [Fact]
    public void World_info_replaces_only_the_last_line_each_time()
    {
        var f = WithPointsText(Waiting, true);
        f.Ui.UpdateWorldTopInfo("World position not avail.");
        // The second update must overwrite the first message, not add a line under it. Position 2
        // reads as rank 3.
        f.Ui.SetWorldTopListPosText(2, true, -1);
        Assert.Equal(Earlier + "\nWorld rank: 3", f.Ui._pointsBreadText!.Value);
    }

    [Fact]
    public void The_display_and_the_end_panel_share_one_points_detail_text()
    {
        var f = new GameUiFixture();
        Assert.NotNull(f.Ui._pointsBreadText);
        Assert.Same(f.EndPanel._pointsBreadText, f.Ui._pointsBreadText);
    }
}
