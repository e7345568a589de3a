namespace KPoint.Game.Tests;

[Collection("game")]
public class ReviewScoreInfoPanelTests
{
    // The verdict also decides the perfect-jump coin, so it must be reached with or without a panel to show it on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_perfect_jump_earns_its_coin_whether_or_not_the_scene_has_an_info_panel(bool infoPanel)
    {
        var game = Landing.Ready(2);
        var j = game.Jumper;
        if (!infoPanel) j._infoPanelCtrl = null;
        int coinsBefore = j._moneyEarnedFrom3Jumps;

        Landing.LandAt(j, 77, telemark: true);
        game.Host.StepSeconds(0.6f);

        Assert.True(j._perfectJump);
        Assert.Equal(coinsBefore + 2, j._moneyEarnedFrom3Jumps);
    }
}
