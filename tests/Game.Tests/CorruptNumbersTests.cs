/*
 * Launches the game on stores whose numbers sit at the edge of int or float, plays or starts a
 * round, then reads back what was stored and what the screens show. Each test fills the store
 * before the launch, so the round begins from the extreme value. A sum that wrapped would come out
 * negative, and a difference that overflowed would no longer print as a number.
 */
using KPoint.Game.Common;
using KPoint.Game.Menu;
using KPoint.Game.Storage;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>Stored numbers at the edges of their types: the game's sums stop at the limits and what it shows stays a number.</summary>
[Collection("game")]
public class CorruptNumbersTests : InvariantCultureTests
{
    // Three takeoffs past K on hill 1: two credits and a coin each.
    private static void PlayCreditedRound(GameHost game) => LandedRounds.Round(game, 62, 62, 62);

    [Fact]
    public void Experience_and_coins_at_the_top_of_their_range_stay_there_after_a_round()
    {
        var store = RoundPlay.ExperiencedStore(overallExp: int.MaxValue);
        // One below the limit, so a gain of two or more would wrap to a negative int if the sum
        // did not stop.
        store.SetInt(StoredSettings.HillExperience(1), int.MaxValue - 1);
        store.SetInt(StoredSettings.Money, int.MaxValue - 1);
        var (game, screens) = RoundPlay.Launch(hill: 1, store);

        PlayCreditedRound(game);

        // Shows that the round did pay out, so the totals below stand still because of the limit
        // and not for want of a gain.
        Assert.Equal((3, 3), screens.Added);
        Assert.Equal(int.MaxValue, game.Jumper._takeoffExpPoints);
        // Overall experience is stored as a float, and int.MaxValue has no exact float: the cast
        // gives 2147483648.
        Assert.Equal((float)int.MaxValue, store.GetFloat(StoredSettings.OverallExperience));
        Assert.Equal(int.MaxValue, store.GetInt(StoredSettings.HillExperience(1)));
        Assert.Equal(int.MaxValue, store.GetInt(StoredSettings.Money));
        Assert.Equal(int.MaxValue, SharedData.Instance!.Money);
        Assert.True(screens.OverallExperience > 0 && screens.HillExperience > 0, "experience shown as a negative number");
    }

    [Fact]
    public void A_booster_on_top_of_the_highest_experience_shows_the_highest_experience()
    {
        var (game, _) = RoundPlay.Launch(hill: 1, RoundPlay.ExperiencedStore(overallExp: int.MaxValue));
        var j = game.Jumper;
        j._launchBooster = Booster.expa_booster;
        j._launchBoosterExtraExp = 1000;

        // Without a stop, 2147483647 + 1000 would wrap to -2147482649.
        j.SelectHillAndStartJumping(1);

        Assert.Equal(1000, j._boosterExtraExp);
        Assert.Equal(NumberText.Of(int.MaxValue), j._gameUIScript!._takeoffExpPointsText!.Value);
    }

    [Fact]
    public void Differences_against_records_at_the_float_limit_are_shown_as_numbers()
    {
        var store = RoundPlay.ExperiencedStore();
        store.SetFloat(StoredSettings.TopListScore(0, 1), 3e38f);
        store.SetString(StoredSettings.TodayDate(1), "12/22/2026 00:00:00");
        store.SetFloat(StoredSettings.TodayBestPoints(1), -3e38f);
        var (game, screens) = RoundPlay.Launch(hill: 1, store);

        PlayCreditedRound(game);

        // The round's points are lost in the rounding of a float this large, so each difference is
        // the stored number with its sign turned.
        Assert.StartsWith("-3E+38 to record.\n+3E+38 to todays best: -3E+38\nLocal rank: 2", screens.PointsBread);
    }
}
