/*
 * Sets the jumper's takeoff and telemark fields by hand, calls ShowInfoPanel and compares the text
 * and icon name on the info line, so no jump has to be flown. A host step follows each change of
 * the line before it is read. The last test calls the lookup from text to Verdict directly.
 */
using KPoint.Game.Jump;
using KPoint.Game.Round;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>The verdict line's icon: one per kind of verdict, beside the line's own text, which stays as it is.</summary>
[Collection("game")]
public class VerdictIconTests
{
    private static Text Line(JumperController j) => j._infoPanelCtrl!.Owner.Find("Text")!.RequireComponent<Text>();

    /// <summary>
    /// The rows with a takeoff error also have a completed telemark, so the error has to win over
    /// the good landing. Without an error the landing decides: tapped and completed is a good jump,
    /// tapped but not completed gets the late icon, and not tapped gets the missed icon.
    /// </summary>
    [Theory]
    [InlineData(false, TakeOffError.no_value, false, false, "You did not make takeoff!", "verdict_missed")]
    [InlineData(true, TakeOffError.takeoffStartTooEarly, true, true, "Takeoff started too early!", "verdict_early")]
    [InlineData(true, TakeOffError.takeoffStartTooLate, true, true, "Takeoff started too late!", "verdict_late")]
    [InlineData(true, TakeOffError.takeoffEndTooEarly, true, true, "Takeoff ended too early!", "verdict_early")]
    [InlineData(true, TakeOffError.takeoffEndTooLate, true, true, "Takeoff ended too late!", "verdict_late")]
    [InlineData(true, TakeOffError.no_value, true, true, "Good jump!", "verdict_perfect")]
    [InlineData(true, TakeOffError.no_value, true, false, "Do the telemark earlier!", "verdict_late")]
    [InlineData(true, TakeOffError.no_value, false, false, "You didn't make telemark landing!", "verdict_missed")]
    public void Each_verdict_shows_its_icon_beside_its_unchanged_text(
        bool takeoff, TakeOffError error, bool telemarkTapped, bool telemarkCompleted, string text, string sprite)
    {
        var game = new GameHost(2);
        var j = game.Jumper;
        j._takeOffMade = takeoff;
        j._takeoffError = error;
        j._telemarkDone = telemarkTapped;
        j._telemarkSuccessfull = telemarkCompleted;

        j.ShowInfoPanel();
        game.Host.Step();

        Assert.Equal(text, Line(j).Value);
        Assert.Equal(sprite, Line(j).Icon?.Name);
        // The results row of the jump shows the same icon, read from the jump and not from the line.
        j._gameUIScript!.ShowJumpResult(0, new JumpResult(1, 1, 1, 1, j.JumpVerdict));
        Assert.Equal(sprite, j._gameUIScript._jumpResultsPanel!.ChildAt(0, GameUIController.ResultsJumpCell)!.RequireComponent<Text>().Icon?.Name);
    }

    [Fact]
    public void The_line_that_tells_how_to_start_has_no_icon_also_after_a_verdict()
    {
        var game = new GameHost(2);
        var j = game.Jumper;
        game.Host.Step();
        Assert.Equal("Tap to get jumper moving!", Line(j).Value);
        Assert.Null(Line(j).Icon);

        j._takeOffMade = false;
        j.ShowInfoPanel();
        game.Host.Step();
        Assert.NotNull(Line(j).Icon);

        // Writes the start line straight to the panel, not through ShowInfoPanel, so the icon has
        // to follow the text given and not linger from the missed takeoff above.
        j._infoPanelCtrl!.UpdateTextAndShow(j._infoTexts[0]);
        game.Host.Step();
        Assert.True(Line(j).Icon == null, "the last verdict's icon stayed beside the start line");
    }

    /// <summary>
    /// The whole text has to match, case included: "Good jump!" has a verdict, while the same words
    /// without the exclamation mark or with a small g give None, as do empty and null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Good jump")]
    [InlineData("good jump!")]
    public void A_text_that_is_not_one_of_the_verdicts_has_none(string? line)
    {
        var j = new GameHost(2).Jumper;
        Assert.Equal(Verdict.None, Verdicts.Of(line, j._infoTexts));
    }
}
