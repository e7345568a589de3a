using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>Rounds whose jumps touch down at chosen lengths, each after a takeoff, with the jumper already at rest.</summary>
public static class LandedRounds
{
    /// <summary>One jump of the round that is waiting at the top: touchdown at <paramref name="metres"/>, then its scoring to the end.</summary>
    public static void Jump(GameHost game, float metres)
    {
        var j = game.Jumper;
        Assert.Equal(JumperState.still, j._jumpSate);
        Landing.LandAt(j, metres);
        j._rigid.Velocity = System.Numerics.Vector2.Zero;
        Assert.True(game.StepUntilState(JumperState.ready_to_restart, 10), "the landed jumper never stopped");
        // The style marks take two seconds to show.
        game.Host.StepSeconds(2.5f);
    }

    /// <summary>The three jumps of a round just started, with a tap between them.</summary>
    public static void Round(GameHost game, float first, float second, float third)
    {
        game.Host.StepSeconds(0.3f);
        Jump(game, first);
        foreach (var metres in new[] { second, third })
        {
            RoundPlay.NextJump(game);
            game.Host.StepSeconds(0.3f);
            Jump(game, metres);
        }
    }
}
