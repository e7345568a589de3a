using KPoint.Game.Jump;
using KPoint.Platform.Physics;

namespace KPoint.Game.Tests;

/// <summary>
/// The slope's ceiling against the ground probe it spares, swept along every hill as the hill scales the slope: never
/// below the snow, or a flight's look-ahead would miss a touchdown; close above it, or it would spare no probe.
/// </summary>
[Collection("game")]
public class SlopeCeilingTests
{
    // World units between probes: finer than the slope's segments.
    private const float Step = 0.01f;
    private const float CloseAbove = 0.5f;
    private const float EndSlack = 0.001f;

    [Theory]
    [MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void The_ceiling_is_never_below_the_slope_and_close_above_it(int hill)
    {
        var game = new GameHost(hill: hill);
        var ceiling = new SlopeCeiling(game.Jumper._hill_alamaki);
        AssertCloseAboveAlong(game.Jumper, ceiling, $"hill {hill}");
    }

    [Fact]
    public void The_ceiling_follows_the_slope_when_it_is_rescaled()
    {
        var game = new GameHost(hill: 1);
        var slope = game.Jumper._hill_alamaki;
        var ceiling = new SlopeCeiling(slope);
        AssertCloseAboveAlong(game.Jumper, ceiling, "as built");

        // Flattened towards its object's origin at the top, the slope's lower reaches rise above the old ceiling.
        slope.LocalScale = slope.LocalScale with { Y = slope.LocalScale.Y * 0.5f };
        AssertCloseAboveAlong(game.Jumper, ceiling, "flattened");
    }

    private static void AssertCloseAboveAlong(JumperController jumper, SlopeCeiling ceiling, string what)
    {
        var slope = jumper._hill_alamaki;
        var chain = slope.RequireComponent<EdgeCollider2D>().Points.Select(p => slope.TransformPoint(p)).ToList();
        float left = chain.Min(p => p.X), right = chain.Max(p => p.X), above = chain.Max(p => p.Y) + 10;
        int met = 0;
        for (float x = left - 1; x <= right + 1; x += Step)
        {
            float top = ceiling.TopAt(x);
            var ground = jumper.GetHitPointToHill(x, above);
            if (JumperController.IsNoHit(ground))
            {
                // A ray through the chain's very end may pass it by.
                Assert.True(x < left + EndSlack || x > right - EndSlack, $"{what}: no slope found at x {x} inside the chain from {left} to {right}");
                continue;
            }
            met++;
            Assert.True(top >= ground.Y, $"{what}: the ceiling {top} at x {x} is below the slope at {ground.Y}");
            Assert.True(top - ground.Y < CloseAbove, $"{what}: the ceiling {top} at x {x} stands {top - ground.Y} above the slope");
        }
        Assert.True(met > 1000, $"{what}: only {met} probes met the slope");
    }
}
