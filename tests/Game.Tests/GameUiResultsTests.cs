/*
 * Checks what the game canvas shows of a jump: the results rows, medals, experience texts, tap
 * prompt, take-off lines and booster icon, and how the canvas is wired to the jumper. Some tests
 * play a real jump through AfterFirstJump and compare the rows with the jumper's own numbers;
 * others call the UI controller directly with chosen values. RestartFromTheEndPanel then clears
 * the rows by the same button a player would press. Rows are counted from zero, while jump numbers
 * start at one.
 */
using KPoint.Game.Common;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class GameUiResultsTests
{
    /// <summary>A first jump played to its stop and its marks shown.</summary>
    private static GameUiFixture AfterFirstJump()
    {
        var f = new GameUiFixture();
        f.Game.Host.StepSeconds(0.3f);
        // This tap is the sole input: the jump then runs by itself to ready_to_restart, for which
        // it gets up to 60 seconds of game time.
        f.Game.Host.Tap();
        Assert.True(f.Game.StepUntilState(JumperState.ready_to_restart, 60), "the jump never ended");
        // The results are shown some time after the stop, so the rows are not read before this
        // wait is over.
        f.Game.Host.StepSeconds(2.5f);
        return f;
    }

    private static void RestartFromTheEndPanel(GameUiFixture f)
    {
        // FadeIn activates the panel and the step gives it a frame, so Restart is pressed on a
        // panel that is showing.
        f.EndPanel.FadeIn();
        f.Game.Host.Step();
        f.Canvas.FindDeep("Restart")!.RequireComponent<Button>().Press();
    }

    [Fact]
    public void A_jump_enters_its_points_and_length_in_its_row_and_a_restart_from_the_end_panel_clears_them()
    {
        var f = AfterFirstJump();
        var jumper = f.Game.Jumper;
        Assert.Equal(NumberText.Of(jumper._totalPoints), f.RowText(0, 1));
        Assert.Equal(NumberText.Of(jumper._jumpLength) + "m", f.RowText(0, 2));
        // The second row must stay empty, which shows that the result went to its own row alone.
        Assert.Equal("", f.RowText(1, 1));

        RestartFromTheEndPanel(f);
        Assert.Equal("", f.RowText(0, 1));
        Assert.Equal("", f.RowText(0, 2));
        // The count is back at the first jump, so the next result goes into row 0 again.
        Assert.Equal(1, jumper._jumpNumber);
    }

    [Fact]
    public void A_played_jump_shows_its_verdict_lines_icon_beside_its_number_until_a_restart()
    {
        var f = AfterFirstJump();
        var line = f.Game.Jumper._infoPanelCtrl!.Owner.Find("Text")!.RequireComponent<Text>();
        // Checked first because the next comparison would also pass if both icons were missing,
        // null being equal to null.
        Assert.NotNull(line.Icon);
        Assert.Equal(line.Icon!.Name, f.RowIcon(0)?.Name);
        Assert.Null(f.RowIcon(1));
        Assert.Equal("1.", f.RowText(0, GameUIController.ResultsJumpCell));

        RestartFromTheEndPanel(f);
        Assert.Null(f.RowIcon(0));
        // The icon is kept apart from the cell's text, so clearing it must leave the number
        // standing.
        Assert.Equal("1.", f.RowText(0, GameUIController.ResultsJumpCell));
    }

    [Fact]
    public void A_row_shown_again_without_a_verdict_drops_the_icon_it_had()
    {
        var f = new GameUiFixture();
        f.Ui.ShowJumpResult(1, new JumpResult(1, 1, 1, 1, Verdict.Early));
        Assert.Equal("verdict_early", f.RowIcon(1)?.Name);
        // Verdict.None has to remove the icon actively; skipping the update would leave the early
        // verdict's picture in the row.
        f.Ui.ShowJumpResult(1, new JumpResult(1, 1, 1, 1, Verdict.None));
        Assert.Null(f.RowIcon(1));
    }

    /// <summary>
    /// Whole values are written without decimals, 100 rather than 100.0, and the length alone takes
    /// the unit.
    /// </summary>
    [Theory]
    [InlineData(0, 118.5f, 78.5f, "118.5", "78.5m")]
    [InlineData(2, 100f, 80f, "100", "80m")]
    public void Points_and_length_go_to_the_row_of_the_jump(int row, float points, float length, string pointsText, string lengthText)
    {
        var f = new GameUiFixture();
        f.Ui.ShowJumpResult(row, new JumpResult(points, length, 0, 0, Verdict.None));
        Assert.Equal(pointsText, f.RowText(row, 1));
        Assert.Equal(lengthText, f.RowText(row, 2));
        f.Ui.ClearJumpResultsTexts();
        for (int r = 0; r < 3; r++)
        {
            Assert.Equal("", f.RowText(r, 1));
            Assert.Equal("", f.RowText(r, 2));
        }
    }

    [Fact]
    public void Under_a_jumps_points_its_distance_and_style_points_add_up_to_them_and_a_restart_clears_them()
    {
        var f = AfterFirstJump();
        var jumper = f.Game.Jumper;
        float style = jumper._styleValues[0] + jumper._styleValues[1] + jumper._styleValues[2];
        // Compared to three decimals, as the total and this sum are floats that may be rounded
        // differently.
        Assert.Equal(jumper._totalPoints, jumper._distancePoints + style, 3);
        Assert.Equal("distance " + NumberText.Of(jumper._distancePoints) + " + style " + NumberText.Of(style), f.RowText(0, GameUIController.BreakdownChild));
        Assert.Equal("", f.RowText(1, GameUIController.BreakdownChild));

        RestartFromTheEndPanel(f);
        Assert.Equal("", f.RowText(0, GameUIController.BreakdownChild));
    }

    /// <summary>
    /// A jump short of the hill's mark can have negative distance points; the minus sign stays with
    /// the number, and the plus before the style part is fixed text.
    /// </summary>
    [Theory]
    [InlineData(66f, 57f, "distance 66 + style 57")]
    [InlineData(-12.5f, 40.5f, "distance -12.5 + style 40.5")]
    [InlineData(0f, 0f, "distance 0 + style 0")]
    public void The_breakdown_reads_the_distance_points_then_the_style_points(float distance, float style, string text)
    {
        var f = new GameUiFixture();
        f.Ui.ShowJumpResult(2, new JumpResult(0, 0, distance, style, Verdict.None));
        Assert.Equal(text, f.RowText(2, GameUIController.BreakdownChild));
        // Row 3 lies past the table's three rows, so this call passes simply by not throwing.
        f.Ui.ShowJumpResult(3, new JumpResult(1, 1, 1, 1, Verdict.Perfect));
    }

    [Fact]
    public void A_row_past_the_table_changes_nothing()
    {
        var f = new GameUiFixture();
        f.Ui.ShowJumpResult(3, new JumpResult(1, 1, 1, 1, Verdict.Perfect));
        // An index of 3 must not be pulled back to the last row, so row 2 is the one to look at.
        Assert.Equal("", f.RowText(2, 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_medal_of_a_jump_zooms_in_and_hides_again(int jumpNumber)
    {
        var f = new GameUiFixture();
        // The controller takes a row index, so jump 1 is passed as 0.
        f.Ui.ShowOrHideTelemarkMedal(jumpNumber - 1, true);
        var medals = f.Ui._telemarkMedalZoomers;
        for (int i = 0; i < 3; i++) Assert.Equal(i == jumpNumber - 1, medals[i].Owner.ActiveSelf);
        var medal = medals[jumpNumber - 1];
        // Read before any frame has run: the zoom starts at twice the size as soon as the medal is
        // shown, and has settled at exactly 1 after 0.6 s.
        Assert.Equal(2, medal.Owner.LocalScale.X);
        f.Game.Host.StepSeconds(0.6f);
        Assert.Equal(1, medal.Owner.LocalScale.X);
        f.Ui.ShowOrHideTelemarkMedal(jumpNumber - 1, false);
        Assert.False(medal.Owner.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_medals_hides_all_three()
    {
        var f = new GameUiFixture();
        // Medals 1 and 3 are shown and 2 is left hidden, so hiding has to work on a mix of both.
        foreach (var n in new[] { 1, 3 }) f.Ui.ShowOrHideTelemarkMedal(n - 1, true);
        f.Ui.HideTelemarkMedals();
        Assert.All(f.Ui._telemarkMedalZoomers, m => Assert.False(m.Owner.ActiveSelf));
    }

    [Fact]
    public void The_overall_experience_pulses_while_boosted_and_turns_white_when_stopped()
    {
        var f = new GameUiFixture();
        var text = f.Ui._takeoffExpPointsText!;
        var animator = text.Owner.RequireComponent<Animator>();
        f.Ui.SetOverallExpAnim(true);
        f.Game.Host.StepSeconds(0.6f);
        Assert.True(animator.IsPlaying);
        // White is the resting colour, so any other value partway through the pulse shows that the
        // animation really drives the text.
        Assert.NotEqual(KPoint.Platform.Color.White, text.Color);
        f.Ui.SetOverallExpAnim(false);
        // The colour is read one frame after the stop, when a pulse still running would have
        // tinted the text again.
        f.Game.Host.Step();
        Assert.False(animator.IsPlaying);
        Assert.Equal(KPoint.Platform.Color.White, text.Color);
    }

    [Fact]
    public void Experience_texts_show_the_values_and_the_added_amounts()
    {
        var f = new GameUiFixture();
        f.Ui.UpdateJumperOverallExperiencePoints(1234);
        f.Ui.UpdateHillExperiencePoints(56);
        // An added amount of zero is still written out, as "+ 0", rather than left blank.
        f.Ui.UpdateAddedExperiencePoints(1, 0);
        Assert.Equal("1234", f.Ui._takeoffExpPointsText!.Value);
        Assert.Equal("56", f.Ui._hillExpPointsText!.Value);
        Assert.Equal("+ 1", f.Ui._addedToOverallExpPointsText!.Value);
        Assert.Equal("+ 0", f.Ui._addedToHillExpPointsText!.Value);
    }

    [Fact]
    public void The_tap_prompt_pulses_when_shown_and_fades_when_told()
    {
        var f = new GameUiFixture();
        var fade = f.Ui._tapText!.Owner.RequireComponent<ColorFadeText>();
        f.Ui.FadeOutTapText();
        Assert.True(fade._fadeOut);
        // No frame has run yet: FadeOutTapText sets the target to 0 in the call itself, and
        // ShowTapText puts it back to 1 in the same way, undoing a fade already asked for.
        Assert.Equal(0, fade._changeAlpha);
        f.Ui.ShowTapText("- Tap to rejump 2 -");
        Assert.Equal("- Tap to rejump 2 -", f.Ui._tapText.Value);
        Assert.Equal(1, fade._changeAlpha);
    }

    [Theory]
    [InlineData(0.4025f)]
    [InlineData(0.7f)]
    public void The_takeoff_lines_stand_at_the_given_fraction_of_the_bar(float x)
    {
        var f = new GameUiFixture();
        f.Ui.SetTakeOffStartLineImagePos(x);
        f.Ui.SetTakeOffEndLineImagePos(x + 0.1f);
        var start = f.Ui._takeOffStartLineImage!.Owner.RequireComponent<RectTransform>();
        var end = f.Ui._takeOffEndLineImage!.Owner.RequireComponent<RectTransform>();
        // A line is a strip 0.003 of the bar wide, set by its anchors: x = 0.4025 spans 0.4025 to
        // 0.4055. The floats are compared exactly, so the expected values must be summed in the
        // same order as the controller does it.
        Assert.Equal((x, x + 0.003f), (start.AnchorMin.X, start.AnchorMax.X));
        Assert.Equal((x + 0.1f, x + 0.1f + 0.003f), (end.AnchorMin.X, end.AnchorMax.X));
    }

    [Fact]
    public void The_booster_icon_shows_its_picture()
    {
        var f = new GameUiFixture();
        // The icon is hidden until it has a picture; SetBoosterImageSprite both sets the sprite
        // and shows the object.
        Assert.False(f.Ui._boosterSmallImageGO!.ActiveSelf);
        f.Ui.SetBoosterImageSprite(new Sprite("arrow_right"));
        Assert.True(f.Ui._boosterSmallImageGO.ActiveSelf);
        Assert.Equal("arrow_right", f.Ui._boosterSmallImageGO.RequireComponent<Image>().Sprite!.Name);
        f.Ui.SetBoosterSmallImageVisibility(false);
        Assert.False(f.Ui._boosterSmallImageGO.ActiveSelf);
    }

    [Fact]
    public void The_canvas_is_wired_into_the_jumper_and_the_shared_data()
    {
        var f = new GameUiFixture();
        var j = f.Game.Jumper;
        Assert.Same(f.Ui, SharedData.Instance!._gameUIController);
        Assert.NotNull(j._powerText);
        Assert.NotNull(j._powerImage);
        Assert.Equal(ImageType.Filled, j._negatPowerImage!.Type);
        Assert.Equal(ImageType.Filled, j._tooLateTakeOffEndNegatImage!.Type);
        Assert.NotNull(j._jumpLengthText!.Owner.GetComponent<ZoomBigToSmall>());
        Assert.NotNull(j._pointsText);
        // Four panels are wired, and the first three must each have a "Text" child, matching the
        // three style values of a jump.
        Assert.Equal(4, j._stylePanels.Length);
        Assert.All(j._stylePanels.Take(3), p => Assert.NotNull(p.Owner.Find("Text")));
        Assert.NotNull(j._infoPanelCtrl!.Owner.Find("Text"));
        Assert.NotNull(j._allPointCtrl!.Owner.Find("Text"));
        Assert.Equal(3, j._jumpNumberPanels.Length);
        Assert.StartsWith("K-", j._hillSizeText!.Value);
        Assert.EndsWith(" - Results", j._hillSizeText.Value);
        Assert.NotNull(j._hillSizeTextInDownHill);
        // The culture is fixed so that the expected text does not depend on the machine's regional
        // settings.
        Assert.Equal(f.Ui._totalMoneyText!.Value, SharedData.Instance.Money.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
