/*
 * Lands a jump and leaves the round at once, while its scoring is still under way, then looks for
 * traces of it in the next round. Leave carries out an exit by name, and the theory runs through
 * the names in Exits. The last test plays a full round afterwards, to show that scoring still
 * works and starts again in the first row.
 */
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>A round left while its last jump is still being scored: nothing of that jump reaches the next round.</summary>
[Collection("game")]
public class LeavingRoundTests
{
    /// <summary>
    /// The names must match the cases in Leave. The first has no case of its own and takes the
    /// default branch, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> Exits => ["menu then the same hill", "restart", "pause, menu, then the same hill"];

    private static void Leave(GameHost game, string exit)
    {
        var j = game.Jumper;
        switch (exit)
        {
            case "restart":
                j.RestartGame();
                break;
            case "pause, menu, then the same hill":
                game.Host.Back();
                // Lets a frame handle the back press before the state is checked.
                game.Host.Step();
                Assert.Equal(GameState.pause_panel, j._gameState);
                j.GotoMenu();
                j.SelectHillAndStartJumping(1);
                break;
            default:
                j.GotoMenu();
                j.SelectHillAndStartJumping(1);
                break;
        }
    }

    [Theory, MemberData(nameof(Exits))]
    public void Leaving_right_after_a_landing_stops_that_jumps_scoring(string exit)
    {
        var (game, _) = RoundPlay.Launch(hill: 1);
        var j = game.Jumper;
        game.Host.StepSeconds(0.3f);
        Landing.LandAt(j, 50);
        // Makes sure there are points that could leak into the next round.
        Assert.NotEqual(0f, j._totalPoints);

        Leave(game, exit);
        // Gives any scoring left over from the landing time to show itself before the checks.
        game.Host.StepSeconds(3);

        var row = j._gameUIScript!._jumpResultsPanel!.ChildAt(0)!;
        Assert.Equal("", row.ChildAt(1)!.RequireComponent<Platform.UI.Text>().Value);
        Assert.Equal("", row.ChildAt(2)!.RequireComponent<Platform.UI.Text>().Value);
        Assert.Equal(0f, j._allThreeJumpPoints);
        Assert.Equal(0, j._moneyEarnedFrom3Jumps);
        // A panel counts as slid in only when it is both active and set to show.
        Assert.All(j._stylePanels, p => Assert.False(p.Owner.ActiveSelf && p._show, $"{p.Owner.Name} slid in"));
        Assert.Equal(JumperState.still, j._jumpSate);
        Assert.Equal(1, j._jumpNumber);
    }

    [Fact]
    public void The_next_jump_after_a_left_round_is_scored_in_row_1()
    {
        var (game, _) = RoundPlay.Launch(hill: 1);
        var j = game.Jumper;
        game.Host.StepSeconds(0.3f);
        Landing.LandAt(j, 50);
        j.GotoMenu();
        j.SelectHillAndStartJumping(1);

        // The first distance differs from the abandoned 50, so "44m" in row 1 can only come from
        // the new round.
        LandedRounds.Round(game, 44, 45, 46);

        // Points left from the abandoned jump would make the total larger than the sum of the
        // listed jumps.
        Assert.Equal(j._allThreeJumpPointsInList.Sum(), j._allThreeJumpPoints, 3);
        var row = j._gameUIScript!._jumpResultsPanel!.ChildAt(0)!;
        Assert.Equal("44m", row.ChildAt(2)!.RequireComponent<Platform.UI.Text>().Value);
    }
}
