/*
 * Checks how experience becomes the experience term of a takeoff. ExperienceCurve.Soften flattens
 * large values, and CountExpPowerForTakeoff mixes softened overall and hill experience in
 * proportions that depend on the hill, then adds a booster. The tests set the controller's fields,
 * call it once and read _countedTakeOffExp.
 */
using KPoint.Game.Jump;

namespace KPoint.Game.Tests;

[Collection("game")]
public class TakeoffExperienceTests
{
    /// <summary>
    /// Up to 1000 the value passes unchanged; beyond that it grows ever more slowly, so 20000
    /// counts as about 5429.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 640f)]
    [InlineData(1000f, 1000f)]
    [InlineData(1001f, 1012.41f)]
    [InlineData(2000f, 1636.06f)]
    [InlineData(5000f, 2868.01f)]
    [InlineData(10000f, 4068.75f)]
    [InlineData(20000f, 5428.66f)]
    public void Experience_above_1000_is_softened(float experience, float softened)
    {
        Assert.InRange(ExperienceCurve.Soften(experience), softened - 0.01f, softened + 0.01f);
    }

    // Expected values are built from the softened samples above: f(1001) = 1012.41, f(2000) = 1636.06,
    // f(5000) = 2868.01, f(10000) = 4068.75.
    [Theory]
    [InlineData(1, 2000, 500, 0, 818.03f + 500)]
    [InlineData(4, 10000, 0, 0, 4068.75f / 2)]
    [InlineData(3, 1000, 5000, 0, 500 + 2868.01f)]
    [InlineData(5, 2000, 1000, 0, 1636.06f / 5 + 1000)]
    [InlineData(6, 600, 20, 0, 100 + 20)]
    [InlineData(7, 2000, 5000, 0, 1636.06f / 28 + 2868.01f)]
    [InlineData(7, 280, 0, 0, 10)]
    [InlineData(8, 640, 0, 0, 20)]
    [InlineData(8, 800, 10, 0, 3 * 10 + 25)]
    [InlineData(8, 1001, 0, 0, 25)]
    [InlineData(8, 5000, 2000, 0, 3 * 1636.06f + 25)]
    [InlineData(2, 100, 10, 25, 50 + 10 + 25)]
    [InlineData(2, 100, 10, 0, 50 + 10)]
    [InlineData(2, 100, 10, -5, 50 + 10)]
    [InlineData(8, 5000, 0, 40, 25 + 40)]
    public void The_experience_term_mixes_overall_and_hill_experience_by_hill_and_adds_a_booster(
        int hill, int overall, int hillExp, int booster, float expected)
    {
        var j = new GameHost(1).Jumper;
        j._debug = false;
        j._hill = hill;
        j._takeoffExpPoints = overall;
        // Hills count from 1, the array from 0.
        j._expInHill[hill - 1] = hillExp;
        // A booster of zero or less adds nothing: the -5 case expects the same 60 as the 0 case.
        j._boosterExtraExp = booster;

        j.CountExpPowerForTakeoff();

        // The samples have two decimals, so tripling one on hill 8 can be off by 0.015, which the
        // margin of 0.02 covers.
        Assert.InRange(j._countedTakeOffExp, expected - 0.02f, expected + 0.02f);
    }

    [Fact]
    public void Only_the_selected_hills_experience_counts()
    {
        var j = new GameHost(1).Jumper;
        j._hill = 3;
        j._takeoffExpPoints = 0;
        j._boosterExtraExp = 0;
        // With 900 on the other hills, a wrong index or a sum over hills could not give 40.
        Array.Fill(j._expInHill, 900);
        j._expInHill[2] = 40;

        j.CountExpPowerForTakeoff();

        Assert.Equal(40f, j._countedTakeOffExp);
    }
}
