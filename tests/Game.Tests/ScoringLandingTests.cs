/*
 * Checks the scoring done by JumperController.PlayerLanded, from style marks and total to the
 * good-jump counter and experience credits. Landing.Ready launches a game with scripted judges'
 * draws, and the jumper is then placed at a chosen length and landed without flying.
 */
using KPoint.Game.Common;

namespace KPoint.Game.Tests;

[Collection("game")]
public class ScoringLandingTests
{
    /// <summary>
    /// At 77 m on K 75 a telemark's 19 gains 1 for distance. The draws +0.5, -0.5 and 0 then give
    /// 20 (capped), 19.5 and 20, and 2.2 * 2 + 45 adds 49.4. Without a telemark the base is 17.5.
    /// </summary>
    [Theory]
    // Hill 2: K 75, 2.2 points a metre past K from 45.
    [InlineData(2, 77f, true, new[] { 2, 1, 3 }, new[] { 20f, 19.5f, 20f }, 49.4f + 59.5f, 4)]
    [InlineData(2, 75f, true, new[] { 1, 2, 3 }, new[] { 19f, 20f, 19.5f }, 45f + 58.5f, 4)]
    [InlineData(2, 75f, false, new[] { 3, 3, 3 }, new[] { 18f, 18f, 18f }, 45f + 54f, 3)]
    [InlineData(2, 71f, false, new[] { 3, 2, 1 }, new[] { 16.5f, 17f, 16f }, 36.2f + 49.5f, 2)]
    // Hill 5: K 120, 0.5 points a metre; 100 m is below 0.87 K and 0.88 K.
    [InlineData(5, 100f, false, new[] { 3, 3, 3 }, new[] { 15.5f, 15.5f, 15.5f }, 50f + 46.5f, 1)]
    // Hill 8: K 185, 0.6 points a metre; every mark reaches the cap of 20.
    [InlineData(8, 189f, true, new[] { 2, 2, 3 }, new[] { 20f, 20f, 20f }, 113.4f + 60f, 4)]
    public void A_landing_judges_three_marks_adds_the_distance_points_and_counts_the_good_jump(
        int hill, float metres, bool telemark, int[] draws, float[] marks, float total, int goodJumpCount)
    {
        var game = Landing.Ready(hill, draws);
        var j = game.Jumper;
        // Compared as a difference, so credits present before the landing do not matter.
        int creditsBefore = j._addToTakeoffExp;

        Landing.LandAt(j, metres, telemark);

        Assert.Equal(metres, j._jumpLength);
        Assert.Equal(marks, j._styleValues);
        Assert.Equal(total, j._totalPoints, 3);
        Assert.Equal(NumberText.Of(j._totalPoints), j._pointsText!.Value);
        Assert.Equal(goodJumpCount, j._goodJumpCounter);
        Assert.Equal(telemark, j._telemarkSuccessfull);
        // The leading 1 is for the takeoff, which LandAt assumes by default.
        int credits = 1 + (telemark ? 1 : 0) + (metres >= j._kSize ? 1 : 0);
        Assert.Equal(creditsBefore + credits, j._addToTakeoffExp);
    }

    [Fact]
    public void A_telemark_whose_clip_still_plays_at_touchdown_gets_17_5_and_no_telemark_credit()
    {
        var game = Landing.Ready(2, 3, 3, 3);
        var j = game.Jumper;
        j._takeOffMade = true;
        j._telemarkDone = true;
        // LandAt would stop the animator, so this test places and lands the jumper itself. A clip
        // still running counts as no telemark: 17.5 + 0.5 at K gives 18.
        j.Owner.RequireComponent<Platform.Animation.Animator>().Play("telemark");
        Landing.PlaceAtLength(j, 75);

        j.PlayerLanded(true);

        Assert.False(j._telemarkSuccessfull);
        Assert.Equal([18f, 18f, 18f], j._styleValues);
        Assert.Equal(3, j._goodJumpCounter);
    }

    [Fact]
    public void A_jump_without_takeoff_earns_no_takeoff_credit()
    {
        var game = Landing.Ready(2, 3, 3, 3);
        var j = game.Jumper;
        int creditsBefore = j._addToTakeoffExp;

        Landing.LandAt(j, 75, takeoff: false);

        Assert.Equal(2, j._goodJumpCounter);
        // Only reaching K earns a credit here, and the counter is one lower than for the same
        // landing with a takeoff.
        Assert.Equal(creditsBefore + 1, j._addToTakeoffExp);
    }
}
