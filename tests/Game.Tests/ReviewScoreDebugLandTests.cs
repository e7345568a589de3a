/*
 * Sets up a finished series by hand, with jump number 4 lying past the three point slots, then
 * calls DebugLand and checks three seconds later that neither state nor points have changed.
 */
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class ReviewScoreDebugLandTests
{
    [Fact]
    public void The_land_button_after_a_finished_test_series_leaves_the_round_alone()
    {
        var game = DebugToolsGame.Start(2);
        var j = game.Jumper;
        j._jumpNumber = 4;
        j._jumpSate = JumperState.ready_to_restart;
        float[] stored = [.. j._allThreeJumpPointsInList];

        j.DebugLand();
        game.Host.StepSeconds(3f);

        Assert.Equal(JumperState.ready_to_restart, j._jumpSate);
        Assert.Equal(stored, j._allThreeJumpPointsInList);
    }
}
