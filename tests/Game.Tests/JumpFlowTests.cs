/*
 * Plays a whole jump on each hill with a single tap and no further input, following the jumper's
 * states from the table through the air and landing to standstill.
 */
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class JumpFlowTests
{
    [Theory, MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void An_untouched_jump_leaves_the_table_with_four_times_the_drag_lands_and_stops(int hill)
    {
        var game = new GameHost(hill);
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.True(game.StepUntilState(JumperState.air), "the jumper never left the table");
        var j = game.Jumper;
        // Without a takeoff the hill's air drag is quadrupled, which is why the jump must end
        // short of the K size below.
        Assert.Equal(j._linearDragInAir[hill - 1] * 4, j._rigid.LinearDrag, 5);
        Assert.True(game.StepUntilState(JumperState.landed), "the jumper never landed");
        Assert.True(game.StepUntilState(JumperState.ready_to_restart, 60), "the jumper never stopped");
        Assert.True(j._jumpLength > 0);
        Assert.True(j._jumpLength < j._kSize, $"a missed takeoff went {j._jumpLength} m on K {j._kSize}");
    }
}
