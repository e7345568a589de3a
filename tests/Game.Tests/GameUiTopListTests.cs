/*
 * Drives the top-list part of the game's menu UI through a fixture and checks which list is shown,
 * what the place text reads and which page index is current. Switching views swaps the list
 * objects, the toggle colours and the place text, while the scroll actions move a top index and
 * pass it to the world client if there is one. A recording client stands in for the network, so
 * requests and highlight removals can be read back. Membership of the "game" collection keeps
 * xUnit from running these in parallel with the other classes in it, which matters because they
 * read the static SharedData.Instance.
 */
using KPoint.Game.Menu;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

[Collection("game")]
public class GameUiTopListTests
{
    private static string PlaceText(GameUiFixture f) => f.Ui._yourPlaceInScoreListText!.Value;

    /// <summary>
    /// Child 0 of the button row is the world toggle and child 1 the local one, so the index passed
    /// here depends on the order of the children.
    /// </summary>
    private static KPoint.Platform.Color ToggleColor(GameUiFixture f, int button) =>
        f.Ui._scoreListButtonsTR!.GetChild(button).RequireComponent<Image>().Color;

    /// <summary>
    /// Local places count from 1 and 0 means no place, shown as a dash. World positions elsewhere
    /// in this class count from 0 with -1 for none, so the two must not be mixed.
    /// </summary>
    [Theory]
    [InlineData(0, "-")]
    [InlineData(1, "1")]
    [InlineData(10, "10")]
    [InlineData(12345678, "12345678")]
    public void The_local_place_text(int pos, string expected)
    {
        var f = new GameUiFixture();
        f.Ui.SetLocalTopListPosText(pos);
        Assert.Equal(expected, PlaceText(f));
        Assert.Equal(pos, f.Ui._positionInLocalScoresList);
    }

    /// <summary>
    /// The world position is zero-based and shown plus one, followed by the points record: 4 reads
    /// "5 , 352.5p". At int.MaxValue the plus one must saturate, since a plain int addition would
    /// wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(-1, "-")]
    [InlineData(4, "5 , 352.5p")]
    [InlineData(12345677, "12345678 , 352.5p")]
    [InlineData(int.MaxValue, "2147483647 , 352.5p")]
    public void The_world_view_shows_the_world_list_its_paging_and_the_world_place(int worldPos, string place)
    {
        var f = new GameUiFixture();
        f.Ui._positionInWorldScoresList = worldPos;
        f.Ui.SetPointsRecord(352.5f);
        f.Ui.ChangeTopScoresView(true);
        Assert.True(f.Ui._worldScoreListGO!.ActiveSelf);
        Assert.False(f.Ui._localScoreListGO!.ActiveSelf);
        Assert.True(f.Ui._scrollButtonsPanel!.ActiveSelf);
        Assert.Equal(SharedData.Instance!._activeColor, ToggleColor(f, 0));
        Assert.Equal(SharedData.Instance._notActiveColor, ToggleColor(f, 1));
        Assert.Equal(place, PlaceText(f));
    }

    [Fact]
    public void The_local_view_shows_the_local_list_and_place()
    {
        var f = new GameUiFixture();
        // The world view goes first so that the switch back has panels, colours and text to undo.
        f.Ui.ChangeTopScoresView(true);
        f.Ui._positionInLocalScoresList = 3;
        f.Ui.ChangeTopScoresView(false);
        Assert.False(f.Ui._worldScoreListGO!.ActiveSelf);
        Assert.True(f.Ui._localScoreListGO!.ActiveSelf);
        Assert.False(f.Ui._scrollButtonsPanel!.ActiveSelf);
        Assert.Equal(SharedData.Instance!._notActiveColor, ToggleColor(f, 0));
        Assert.Equal(SharedData.Instance._activeColor, ToggleColor(f, 1));
        Assert.Equal("3", PlaceText(f));
    }

    /// <summary>
    /// The stored local place is 3. With the world list shown, a late rank of 0 reads "1 , 352.5p"
    /// and -1 reads a dash; with the local list shown the text stays "3", whatever rank arrives.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "1 , 352.5p")]
    [InlineData(true, -1, "-")]
    [InlineData(false, 0, "3")]
    public void A_world_rank_that_arrives_later_shows_as_the_place_only_while_the_world_list_is_shown(bool worldShown, int pos, string place)
    {
        var f = new GameUiFixture();
        f.Ui._worldScoreController = new RecordingWorldScores { DataAvailable = true };
        f.Ui.SetPointsRecord(352.5f);
        f.Ui._positionInLocalScoresList = 3;
        // Passing false as the second argument stores -1 as the rank beforehand, so the place text
        // has no world rank to show until the later call.
        f.Ui.SetWorldTopListPosText(-1, false, -1);
        f.Ui.ChangeTopScoresView(worldShown);
        f.Ui.SetWorldTopListPosText(pos, true, -1);
        Assert.Equal(place, PlaceText(f));
    }

    /// <summary>
    /// The row with no client and the row with a client lacking data both have to fall back to the
    /// local list.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_top_scores_menu_opens_the_world_list_only_when_it_has_data(bool client, bool data, bool worldShown)
    {
        var f = new GameUiFixture();
        f.Ui._worldScoreController = client ? new RecordingWorldScores { DataAvailable = data } : null;
        f.Ui.UIAction_ShowTopScoresMenu();
        Assert.Equal(worldShown, f.Ui._worldScoreListGO!.ActiveSelf);
        Assert.Equal(!worldShown, f.Ui._localScoreListGO!.ActiveSelf);
    }

    /// <summary>
    /// The index is clamped at zero after each step: 0 - 10 gives 0, 0 + 10 gives 10, 10 - 25 gives
    /// 0. A clamped scroll still removes the highlight and sends a request, hence three of each.
    /// </summary>
    [Fact]
    public void Scrolling_up_from_the_first_page_keeps_the_top_index_at_zero()
    {
        var f = new GameUiFixture(hill: 3);
        var world = new RecordingWorldScores();
        f.Ui._worldScoreController = world;
        f.Ui.UIAction_ScrollWorldTopList(-10);
        f.Ui.UIAction_ScrollWorldTopList(10);
        f.Ui.UIAction_ScrollWorldTopList(-25);
        Assert.Equal(0, f.Ui._currentWorldTopListTopIndex);
        Assert.Equal([(3, 0), (3, 10), (3, 0)], world.Requests);
        Assert.Equal(3, world.HighlightRemovals);
    }

    [Fact]
    public void Scrolling_down_from_the_last_possible_page_stays_there()
    {
        var f = new GameUiFixture(hill: 3);
        // Four below the maximum plus ten would overflow int to a negative number, which the clamp
        // at zero would turn into the first page. The sum has to saturate at int.MaxValue instead.
        f.Ui.UIAction_UpdateWorldTopList(int.MaxValue - 4);
        f.Ui.UIAction_ScrollWorldTopList(10);
        Assert.Equal(int.MaxValue, f.Ui._currentWorldTopListTopIndex);
    }

    [Fact]
    public void Paging_without_a_world_client_only_moves_the_index()
    {
        var f = new GameUiFixture();
        f.Ui.UIAction_ScrollWorldTopList(10);
        // Without a client there is no player page to ask for, so the index stays at 10.
        f.Ui.UIAction_UpdateWorldTopListToPlayerPos();
        Assert.Equal(10, f.Ui._currentWorldTopListTopIndex);
        f.Ui.UIAction_UpdateWorldTopList(-4);
        Assert.Equal(0, f.Ui._currentWorldTopListTopIndex);
    }

    /// <summary>
    /// The list first stands at 20. A page top of -1 means the place is unknown and leaves it
    /// there, while 0 is a real answer and must not be treated as missing.
    /// </summary>
    [Theory]
    [InlineData(-1, 20)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void Jumping_to_the_player_takes_the_page_only_once_the_place_is_known(int playerPageTop, int expected)
    {
        var f = new GameUiFixture();
        f.Ui._worldScoreController = new RecordingWorldScores { PlayerPageTop = playerPageTop };
        f.Ui.UIAction_UpdateWorldTopList(20);
        f.Ui.UIAction_UpdateWorldTopListToPlayerPos();
        Assert.Equal(expected, f.Ui._currentWorldTopListTopIndex);
    }

    [Fact]
    public void Enabling_the_display_points_the_world_client_at_its_template_row()
    {
        var f = new GameUiFixture();
        var world = new RecordingWorldScores();
        f.Ui._worldScoreController = world;
        // Switching the canvas off and on runs the display's enabling step again, this time with
        // the recording client already assigned.
        f.Canvas.SetActive(false);
        f.Canvas.SetActive(true);
        Assert.NotNull(world.WorldScoreItem);
        Assert.Same(f.Ui._worldScoreListGO!.GetChild(0), world.WorldScoreItem);
        Assert.Equal(4, world.WorldScoreItem!.ChildCount);
    }
}
