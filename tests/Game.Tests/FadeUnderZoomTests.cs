using KPoint.Game.Common;

namespace KPoint.Game.Tests;

/// <summary>The hill's K beside the jump's length gives way while the length zooms in over it.</summary>
[Collection("game")]
public class FadeUnderZoomTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.6f, 1f)]
    [InlineData(3f, 1f)]
    public void The_K_fades_with_the_lengths_zoom_and_is_back_once_it_settles(float seconds, float alpha)
    {
        var game = new GameHost(2);
        var j = game.Jumper;
        game.Host.Step();
        Assert.Equal(1f, j._hillSizeTextInDownHill!.Color.A);

        j._jumpLengthText!.Owner.RequireComponent<ZoomBigToSmall>().Zoom();
        game.Host.StepSeconds(seconds);
        game.Host.Step();
        Assert.Equal(alpha, j._hillSizeTextInDownHill.Color.A, 0.1f);
        Assert.Equal("K-75", j._hillSizeTextInDownHill.Value);
    }
}
