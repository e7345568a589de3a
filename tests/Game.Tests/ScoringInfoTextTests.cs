/*
 * Checks which advice the info panel gives for a jump and when it appears. Most of the logic is
 * reached through JumperController.GetInfoText, which picks one text from the takeoff and telemark
 * fields and also sets _perfectJump. The tests set those fields on a launched game, and the last
 * one goes through a real landing to check the delay.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class ScoringInfoTextTests
{
    private static string InfoPanelText(JumperController j) => j._infoPanelCtrl!.Owner.Find("Text")!.RequireComponent<Text>().Value;

    [Fact]
    public void The_first_info_text_of_a_launch_tells_how_to_start_and_is_given_once()
    {
        // The launch itself already asks for the first text and so uses it up. The later call
        // therefore falls through to the verdict, and no takeoff has been made yet.
        var j = new GameHost(2).Jumper;

        Assert.Equal("Tap to get jumper moving!", InfoPanelText(j));
        Assert.False(j._firstText);
        Assert.Equal("You did not make takeoff!", j.GetInfoText());
    }

    /// <summary>
    /// The rows fix the priority: a missing takeoff hides a timing error, a timing error hides a
    /// missing telemark, and only then do the telemark fields count. A telemark tapped but not
    /// completed asks for an earlier one, while one never tapped is reported as missing.
    /// </summary>
    [Theory]
    [InlineData(false, TakeOffError.takeoffStartTooEarly, true, true, "You did not make takeoff!")]
    [InlineData(false, TakeOffError.no_value, true, true, "You did not make takeoff!")]
    [InlineData(true, TakeOffError.takeoffStartTooEarly, true, true, "Takeoff started too early!")]
    [InlineData(true, TakeOffError.takeoffStartTooLate, true, true, "Takeoff started too late!")]
    [InlineData(true, TakeOffError.takeoffEndTooEarly, true, true, "Takeoff ended too early!")]
    [InlineData(true, TakeOffError.takeoffEndTooLate, false, false, "Takeoff ended too late!")]
    [InlineData(true, TakeOffError.no_value, true, true, "Good jump!")]
    [InlineData(true, TakeOffError.no_value, true, false, "Do the telemark earlier!")]
    [InlineData(true, TakeOffError.no_value, false, false, "You didn't make telemark landing!")]
    public void The_info_text_names_the_first_fault_in_order_of_weight(
        bool takeoff, TakeOffError error, bool telemarkTapped, bool telemarkCompleted, string text)
    {
        var j = new GameHost(2).Jumper;
        j._takeOffMade = takeoff;
        j._takeoffError = error;
        j._telemarkDone = telemarkTapped;
        j._telemarkSuccessfull = telemarkCompleted;
        // Cleared first, so that a true value below can only come from the GetInfoText call, which
        // must run before _perfectJump is read.
        j._perfectJump = false;

        Assert.Equal(text, j.GetInfoText());
        Assert.Equal(text == "Good jump!", j._perfectJump);
    }

    [Fact]
    public void An_early_start_and_a_late_lift_in_one_jump_are_named_by_the_start()
    {
        var j = new GameHost(2).Jumper;
        // With a tolerance of 0.05, standing 0.3 before the start line and later 0.3 past the end
        // line are both clear errors.
        j._takeoffSuccessOffset = 0.05f;
        var start = j._ponnistusAloitusRaja.Position;
        j.Owner.Position = start - new Vector3(0.3f, 0, 0);
        j.GetTakeoffStartOffset();
        j.Owner.Position = j._ponnistusLopetusRaja.Position + new Vector3(0.3f, 0, 0);
        // Called after the start check, as in a jump. The error already recorded must survive this
        // second one.
        j.GetTakeoffEndOffset();
        j._takeOffMade = true;

        Assert.Equal("Takeoff started too early!", j.GetInfoText());
    }

    [Fact]
    public void Half_a_second_after_the_landing_the_info_panel_gives_the_verdict()
    {
        var game = Landing.Ready(2);
        var j = game.Jumper;
        string before = InfoPanelText(j);

        Landing.LandAt(j, 75);
        // The two steps bracket the delay: nothing has changed after 0.45 s, and the verdict is
        // there after 0.55 s.
        game.Host.StepSeconds(0.45f);
        Assert.Equal(before, InfoPanelText(j));

        game.Host.StepSeconds(0.1f);
        Assert.Equal("You didn't make telemark landing!", InfoPanelText(j));
        Assert.True(j._infoPanelCtrl!._show);
    }
}
