/*
 * Follows what the screen shows after a landing: three style marks, then the total column, the
 * results row, the telemark medal and, when the round ends, the sum. A test sets up the jump
 * number and points, lands through Landing.LandAt, steps the game by frames and compares panels
 * and texts around each due time. Points are counted at the landing itself, while the row and sum
 * appear 2 s later. The later tests change the controller's state inside that gap, where a
 * sequence must keep the values of its own landing.
 */
using System.Globalization;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

[Collection("game")]
public sealed class StyleSequenceTests : IDisposable
{
    /// <summary>
    /// Declared before _game because field initializers run in textual order: the game is then
    /// built under the invariant culture, in which 19.5 is written with a point. Dispose puts an
    /// end to the scope after each test.
    /// </summary>
    private readonly CultureScope _culture = new(CultureInfo.InvariantCulture);
    private readonly GameHost _game = Landing.Ready(2, 2, 1, 3);
    private JumperController J => _game.Jumper;

    public void Dispose() => _culture.Dispose();

    private bool[] Shown() => J._stylePanels.Select(p => p._show).ToArray();
    private string PanelText(int i) => J._stylePanels[i].Owner.Find("Text")!.RequireComponent<Text>().Value;
    /// <summary>
    /// Rows and columns count from 0, so jump 1 is row 0. Column 1 holds the points and column 2
    /// the length.
    /// </summary>
    private string ResultCell(int row, int column) =>
        J._gameUIScript!._jumpResultsPanel!.ChildAt(row)!.ChildAt(column)!.RequireComponent<Text>().Value;
    /// <summary>
    /// Jumps count from 1 here and the zoomers from 0.
    /// </summary>
    private bool MedalShown(int jump) => J._gameUIScript!._telemarkMedalZoomers[jump - 1].Owner.ActiveSelf;
    private string SumText => J._allPointCtrl!.Owner.Find("Text")!.RequireComponent<Text>().Value;

    // Whole frames, so rounding the seconds up cannot add a frame at every call.
    private void AdvanceTo(ref int frame, float seconds)
    {
        // The time is absolute, counted from the moment frame was 0, and the difference is
        // stepped. At 1/60 s a frame, going from 0.45 to 0.55 s means frame 27 to frame 33, so 6
        // steps. Times must not go backwards.
        int target = (int)MathF.Round(seconds / _game.Host.FrameTime);
        _game.Host.Step(target - frame);
        frame = target;
    }

    [Fact]
    public void The_marks_slide_in_half_a_second_apart_and_the_column_and_results_row_close_at_2_s()
    {
        Landing.LandAt(J, 77, telemark: true);
        int now = 0;
        Assert.Equal([false, false, false, false], Shown());

        // Checks sit 0.05 s either side of each due time: the marks at 0.5, 1 and 1.5 s, the
        // column at 2 s.
        AdvanceTo(ref now, 0.45f);
        Assert.Equal([false, false, false, false], Shown());
        AdvanceTo(ref now, 0.55f);
        Assert.Equal([true, false, false, false], Shown());
        Assert.Equal("20", PanelText(0));

        AdvanceTo(ref now, 0.95f);
        Assert.Equal([true, false, false, false], Shown());
        AdvanceTo(ref now, 1.05f);
        Assert.Equal([true, true, false, false], Shown());
        Assert.Equal("19.5", PanelText(1));

        AdvanceTo(ref now, 1.45f);
        Assert.Equal([true, true, false, false], Shown());
        AdvanceTo(ref now, 1.55f);
        Assert.Equal([true, true, true, false], Shown());
        Assert.Equal("20", PanelText(2));
        Assert.Equal("", ResultCell(0, 1));
        Assert.False(MedalShown(1));

        AdvanceTo(ref now, 1.95f);
        Assert.False(J._stylePanels[3]._show);
        AdvanceTo(ref now, 2.05f);
        Assert.Equal([true, true, true, true], Shown());
        Assert.False(J._stylePanels[3]._hide);
        Assert.Equal(NumberText.Of(J._totalPoints), ResultCell(0, 1));
        Assert.Equal("77m", ResultCell(0, 2));
        Assert.True(MedalShown(1));
        // This was the first jump, so the sum of the round stays hidden.
        Assert.False(J._allPointCtrl!._show);
    }

    [Fact]
    public void In_debug_the_column_and_results_row_close_at_once_without_the_marks()
    {
        // Set before the landing, as the checks follow it without a single frame stepped.
        J._debug = true;

        Landing.LandAt(J, 75);

        Assert.Equal([false, false, false, true], Shown());
        Assert.Equal(NumberText.Of(J._totalPoints), ResultCell(0, 1));
        Assert.Equal("75m", ResultCell(0, 2));
        Assert.False(MedalShown(1));
    }

    [Fact]
    public void Each_jump_adds_its_points_to_the_round_and_the_third_shows_the_sum_at_the_end()
    {
        J._jumpNumber = 3;
        // Stands for the two earlier jumps, so the sum should end at 200 plus this jump's points.
        J._allThreeJumpPoints = 200;

        Landing.LandAt(J, 75);
        float points = J._totalPoints;
        // The round's sum and list change at the landing; the panel showing them waits for 2 s.
        Assert.Equal(200 + points, J._allThreeJumpPoints);
        Assert.Equal(points, J._allThreeJumpPointsInList[2]);
        _game.Host.StepSeconds(1.95f);
        Assert.False(J._allPointCtrl!._show);

        _game.Host.StepSeconds(0.1f);
        Assert.True(J._allPointCtrl._show);
        Assert.Equal(NumberText.Of(200 + points), SumText);
        Assert.Equal(NumberText.Of(points), ResultCell(2, 1));
    }

    [Fact]
    public void A_re_jump_replaces_the_stored_jump_recomputes_the_sum_and_opens_the_end_panel_at_the_end()
    {
        J._rewardJump = true;
        J._jumpNumber = 2;
        // These add up to 240. Jump 2 is entry 1, so 50 is replaced and the sum becomes 190 plus
        // the new points; adding to the old sum would give 240 plus the points.
        J._allThreeJumpPointsInList = [100, 50, 90];
        J._allThreeJumpPoints = 240;
        var panel = J._endPanelCtrl!;

        Landing.LandAt(J, 75);
        float points = J._totalPoints;

        Assert.Equal([100, points, 90], J._allThreeJumpPointsInList);
        Assert.Equal(100 + points + 90, J._allThreeJumpPoints);
        _game.Host.StepSeconds(1.95f);
        Assert.False(panel._fadeIn);
        Assert.False(J._allPointCtrl!._show);

        _game.Host.StepSeconds(0.1f);
        Assert.True(panel._fadeIn);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.True(J._allPointCtrl._show);
        Assert.Equal(NumberText.Of(100 + points + 90), SumText);
        Assert.Equal(NumberText.Of(points), ResultCell(1, 1));
        // The re-jump has been used, so its button must no longer be pressable.
        Assert.False(panel._reJumpButtonText!.Owner.Parent!.RequireComponent<Button>().Interactable);
    }

    // The debug landing can come while the last landing's marks still show: each sequence shows what it took at its own landing.
    [Fact]
    public void A_landing_while_the_last_ones_marks_still_show_leaves_that_sequence_its_own_numbers()
    {
        int now = 0;
        Landing.LandAt(J, 77, telemark: true);
        float first = J._totalPoints;
        AdvanceTo(ref now, 0.6f);
        // The jump number has not moved, so both landings write row 0. The second comes at 0.6 s
        // and closes at 2.6 s, which is why the row shows 77m at 2.05 s and 70m at 2.65 s.
        Landing.LandAt(J, 70);
        float second = J._totalPoints;

        AdvanceTo(ref now, 2.05f);
        Assert.Equal(NumberText.Of(first), ResultCell(0, 1));
        Assert.Equal("77m", ResultCell(0, 2));
        AdvanceTo(ref now, 2.65f);
        Assert.Equal(NumberText.Of(second), ResultCell(0, 1));
        Assert.Equal("70m", ResultCell(0, 2));
        Assert.Equal(first + second, J._allThreeJumpPoints);
    }

    // The jumper can stop and the next jump be started before the marks are in.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_next_jump_started_before_the_marks_are_in_leaves_the_row_and_medal_to_the_jump_that_landed(int jumpNumber)
    {
        J._jumpNumber = jumpNumber;
        Landing.LandAt(J, 77, telemark: true);
        float points = J._totalPoints;
        _game.Host.StepSeconds(0.6f);
        // The state is forced so that the tap starts the next jump 0.6 s after landing, well
        // before the row is due at 2 s.
        J._jumpSate = JumperController.JumperState.ready_to_restart;
        _game.Host.Tap();
        Assert.Equal(jumpNumber + 1, J._jumpNumber);

        _game.Host.StepSeconds(2f);
        Assert.Equal(NumberText.Of(points), ResultCell(jumpNumber - 1, 1));
        Assert.Equal("77m", ResultCell(jumpNumber - 1, 2));
        // Row jumpNumber belongs to the jump just started and must stay empty.
        Assert.Equal("", ResultCell(jumpNumber, 1));
        Assert.True(MedalShown(jumpNumber));
        Assert.False(MedalShown(jumpNumber + 1));
        // In the case that starts from jump 2, the current jump is already 3 when the sequence
        // ends; reading that number then would wrongly show the sum.
        Assert.False(J._allPointCtrl!._show);
    }
}
