/*
 * Restarts a round once the jumper is in the hill state but before hill 1's delayed release, then
 * waits 1.5 seconds so that a release left over from the old round would show as movement.
 */
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class RestartReleaseTests
{
    [Fact]
    public void A_round_restarted_before_hill_1s_late_release_keeps_the_jumper_waiting_at_the_top()
    {
        var game = new GameHost(1);
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.Equal(JumperState.hill, game.Jumper._jumpSate);

        game.Jumper.RestartGame();
        var top = game.Jumper.Owner.Position;
        game.Host.StepSeconds(1.5f);

        Assert.Equal(JumperState.still, game.Jumper._jumpSate);
        Assert.False(game.Jumper._rigid.Simulated);
        Assert.True(Math.Abs(game.Jumper.Owner.Position.X - top.X) < 0.05f, $"the jumper moved from {top} to {game.Jumper.Owner.Position}");
    }
}
