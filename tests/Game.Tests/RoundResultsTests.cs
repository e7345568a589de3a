/*
 * Plays rounds on hill 1 and checks what their end shows on the panel and leaves in the key-value
 * store. RoundPlay launches the game and drives it by taps, and RoundScreens reads the texts back.
 * An untouched round is repeatable, so Reference measures its total and best length once, and
 * expected records, differences and ranks are built from those two numbers. Where stored scores
 * matter, a test fills a MemoryKeyValueStore first, because the launch is given that store, and
 * PlayOn then plays the round and returns the screens.
 */
using System.Globalization;
using KPoint.Game.Jump;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Storage;

namespace KPoint.Game.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another. The launched games share static state
/// such as SharedData.Instance, so they must not run in parallel.
/// </summary>
[Collection("game")]
public class RoundResultsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the culture is pinned before each test and Dispose
    /// restores it. N formats with the invariant culture while RoundScreens parses with the current
    /// one, and the two have to agree.
    /// </summary>
    private readonly CultureScope _culture = new(CultureInfo.InvariantCulture);

    public void Dispose() => _culture.Dispose();

    /// <summary>The same untouched round always scores the same; this is its total and best length on hill 1.</summary>
    private static readonly Lazy<(float Total, float Best)> Reference = new(() =>
    {
        // Launched on its own fresh store, so the reference does not depend on which test asks for
        // it first.
        var (game, _) = RoundPlay.Launch();
        RoundPlay.PlayRound(game);
        return (game.Jumper._allThreeJumpPoints, game.Jumper._currentBestJumpLength);
    });

    private static string N(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills hill 1's top list from index 0 in the order given, so callers pass the best score
    /// first. The names p0, p1 and so on show afterwards whether a row has moved.
    /// </summary>
    private static MemoryKeyValueStore StoreWithList(params float[] scores)
    {
        var store = RoundPlay.ExperiencedStore();
        for (int i = 0; i < scores.Length; i++)
        {
            store.SetFloat(StoredSettings.TopListScore(i, 1), scores[i]);
            store.SetString(StoredSettings.TopListName(i, 1), "p" + i);
        }
        return store;
    }

    /// <summary>
    /// Plays a full round on the prepared store. The callback runs at the third touchdown, after
    /// that landing was scored and before the round closes, so it can replace credits or coins that
    /// the closing step then banks.
    /// </summary>
    private static RoundScreens PlayOn(MemoryKeyValueStore store, Action<JumperController>? onLastLanding = null)
    {
        var (game, screens) = RoundPlay.Launch(store: store);
        RoundPlay.PlayRound(game, onLastLanding);
        // Exact equality is intended: expected texts are computed from Reference, so stored data
        // or a callback that changed the total would make them meaningless.
        Assert.Equal(Reference.Value.Total, game.Jumper._allThreeJumpPoints);
        Assert.True(screens.PanelShown);
        return screens;
    }

    [Fact]
    public void The_first_round_on_a_hill_is_a_new_local_record_at_place_1()
    {
        var (t, best) = Reference.Value;
        var store = RoundPlay.ExperiencedStore();
        var screens = PlayOn(store);

        Assert.Equal($"Best jump: {N(best)}m  Record: 0m", screens.Meters);
        Assert.Equal($"+{N(best)} to record.\n+{N(best)} to todays best: 0", screens.MetersBread);
        Assert.Equal($"Points: {N(t)}  Record: 0", screens.Points);
        // The differences are rounded to hundredths with halves to even, while the total itself is
        // printed unrounded. A total of 100.126 becomes 10012.6, then 10013, and shows as +100.13.
        string t2 = N(MathF.Round(t * 100, MidpointRounding.ToEven) / 100);
        Assert.Equal($"+{t2} to record.\n+{t2} to todays best: 0\nNEW LOCAL RECORD!: {N(t)}\nWorld top list not available!", screens.PointsBread);
        // The shown place counts from 1 and the stored list from 0, so place 1 is the entry at
        // index 0 below.
        Assert.Equal(1, screens.LocalPos);
        Assert.Equal(t, screens.PointsRecord);
        Assert.Equal("Not Avail.", screens.ReJumpCaption);
        Assert.False(screens.ReJumpInteractable);
        // The default of -1 tells a missing entry apart from a stored score.
        Assert.Equal(t, store.GetFloat(StoredSettings.TopListScore(0, 1), -1));
        // The scripted random answers the name draw with 4242, which the game pads to five digits.
        Assert.Equal("anon04242", store.GetString(StoredSettings.TopListName(0, 1)));
        Assert.Equal(t, store.GetFloat(StoredSettings.TodayBestPoints(1)));
        Assert.Equal(best, store.GetFloat(StoredSettings.TodayBestLength(1)));
        Assert.Equal("12/22/2026 00:00:00", store.GetString(StoredSettings.TodayDate(1)));
    }

    [Fact]
    public void Against_a_better_record_and_a_lower_todays_best_the_differences_carry_their_signs()
    {
        var (t, best) = Reference.Value;
        var store = StoreWithList(t + 10);
        // This is the same date text that a finished round writes, so the two values below count
        // as today's bests.
        store.SetString(StoredSettings.TodayDate(1), "12/22/2026 00:00:00");
        store.SetFloat(StoredSettings.TodayBestPoints(1), t - 5);
        store.SetFloat(StoredSettings.TodayBestLength(1), best + 2.5f);
        store.SetFloat(StoredSettings.BestJump(1), best + 20);

        var screens = PlayOn(store);

        Assert.Equal($"Best jump: {N(best)}m  Record: {N(best + 20)}m", screens.Meters);
        // Metre differences are printed without rounding, so the expected value repeats the same
        // float subtraction; best - (best + 20) need not come out as exactly -20. A negative
        // number brings its own sign, and only the others get a plus.
        Assert.Equal($"{N(best - (best + 20))} to record.\n{N(best - (best + 2.5f))} to todays best: {N(best + 2.5f)}", screens.MetersBread);
        Assert.Equal($"Points: {N(t)}  Record: {N(t + 10)}", screens.Points);
        // Point differences are rounded, so plain -10 and +5 can be expected here. One better
        // score in the list makes the rank 2.
        Assert.Equal($"-10 to record.\n+5 to todays best: {N(t - 5)}\nLocal rank: 2\nWorld top list not available!", screens.PointsBread);
        // Each of today's bests is updated on its own: the points rise from t - 5 to t, while the
        // length stays because this round was 2.5 m shorter.
        Assert.Equal(t, store.GetFloat(StoredSettings.TodayBestPoints(1)));
        Assert.Equal(best + 2.5f, store.GetFloat(StoredSettings.TodayBestLength(1)));
        Assert.Equal(t + 10, screens.PointsRecord);
    }

    [Fact]
    public void A_total_equal_to_the_local_best_is_no_record_and_ranks_below_it()
    {
        float t = Reference.Value.Total;
        var store = StoreWithList(t);
        var screens = PlayOn(store);

        // A difference of zero takes the plus sign. Only a higher total displaces an entry, so the
        // older equal score keeps index 0 and the new one goes to index 1.
        Assert.StartsWith("+0 to record.\n", screens.PointsBread);
        Assert.Contains("\nLocal rank: 2\n", screens.PointsBread);
        Assert.Equal("p0", store.GetString(StoredSettings.TopListName(0, 1)));
        Assert.Equal("anon04242", store.GetString(StoredSettings.TopListName(1, 1)));
    }

    [Theory]
    [InlineData(0f, "0.1 to local top list!")]
    [InlineData(3.44f, "-3.4 to local top list!")]
    public void A_full_list_the_total_does_not_enter_says_how_far_it_is(float lastAboveTotal, string verdict)
    {
        float t = Reference.Value.Total;
        // Builds ten descending scores. The formula would put the last one a full point above the
        // wanted gap, so index 9 is overwritten with exactly total + lastAboveTotal. With a gap of
        // 0 the last entry equals the total, and the tie still does not enter.
        var list = Enumerable.Range(0, 10).Select(i => t + lastAboveTotal + 10 - i).ToArray();
        list[9] = t + lastAboveTotal;
        var store = StoreWithList(list);

        var screens = PlayOn(store);

        // Place 0 means the round did not get onto the list.
        Assert.Equal(0, screens.LocalPos);
        // The leading line break pins the verdict from its first character, so an extra sign or
        // word before the number would fail.
        Assert.EndsWith("\n" + verdict + "\nWorld top list not available!", screens.PointsBread);
        for (int i = 0; i < 10; i++) Assert.Equal("p" + i, store.GetString(StoredSettings.TopListName(i, 1)));
    }

    /// <summary>
    /// In these rows overall experience gets half the credits rounded down and the hill gets the
    /// rest: 3 splits into 1 and 2, 6 into 3 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(6, 3, 3)]
    public void The_rounds_credits_split_between_overall_and_hill_experience(int credits, int toOverall, int toHill)
    {
        var store = RoundPlay.ExperiencedStore(overallExp: 7);
        store.SetInt(StoredSettings.HillExperience(1), 4);
        // Assigned after the third landing has added its own credits, so the round closes with
        // exactly this number.
        var screens = PlayOn(store, j => j._addToTakeoffExp = credits);

        Assert.Equal((toOverall, toHill), screens.Added);
        Assert.Equal(7f + toOverall, store.GetFloat(StoredSettings.OverallExperience));
        Assert.Equal(4 + toHill, store.GetInt(StoredSettings.HillExperience(1)));
        Assert.Equal(7f + toOverall, screens.OverallExperience);
        Assert.Equal(4f + toHill, screens.HillExperience);
    }

    [Fact]
    public void In_debug_mode_the_overall_experience_is_not_stored_but_the_hills_is()
    {
        // Of 3 credits the overall share would be 1, yet the stored 7 must stay. The hill starts
        // without a stored value and receives its 2.
        var store = RoundPlay.ExperiencedStore(overallExp: 7);
        PlayOn(store, j => { j._addToTakeoffExp = 3; j._debug = true; });

        Assert.Equal(7f, store.GetFloat(StoredSettings.OverallExperience));
        Assert.Equal(2, store.GetInt(StoredSettings.HillExperience(1)));
    }

    [Fact]
    public void The_rounds_coins_are_stored_by_the_frame_the_end_panel_starts_to_fade_in()
    {
        var store = RoundPlay.ExperiencedStore();
        store.SetInt(StoredSettings.Money, 10);
        var (game, screens) = RoundPlay.Launch(store: store);
        // Stays at -1 if the panel never fades in, which cannot be mistaken for a stored amount.
        int storedAtFadeIn = -1;
        // The watcher has to join the panel's scene before the round is played, so that it is
        // there when the fade begins and reads the money at that moment rather than at the end of
        // the round.
        game.Jumper._endPanelCtrl!.Owner.Scene!.Create("fadeWatch").AddComponent(new FadeWatch(screens, () => storedAtFadeIn = store.GetInt(StoredSettings.Money)));

        RoundPlay.PlayRound(game, j => j._moneyEarnedFrom3Jumps = 4);

        Assert.Equal(14, storedAtFadeIn);
        Assert.Equal("+ 4", screens.MoneyEarned);
    }

    [Fact]
    public void A_round_left_for_the_menu_before_its_end_banks_nothing()
    {
        var store = RoundPlay.ExperiencedStore(overallExp: 7);
        store.SetInt(StoredSettings.Money, 10);
        var (game, screens) = RoundPlay.Launch(store: store);
        RoundPlay.PlayJump(game);
        RoundPlay.NextJump(game);
        // The second of three jumps leaves credits and coins pending, so there is something that
        // could wrongly be banked.
        RoundPlay.PlayJump(game, j => { j._addToTakeoffExp = 3; j._moneyEarnedFrom3Jumps = 2; });

        game.Jumper.GotoMenu();
        game.Host.StepSeconds(3);
        game.Host.FingerPosition = new System.Numerics.Vector2(640, 5);   // on the menu's title, away from its buttons
        game.Host.Tap();
        game.Host.StepSeconds(1);

        Assert.Equal(JumperController.GameState.menu, game.Jumper._gameState);
        Assert.False(screens.PanelShown);
        Assert.False(store.HasKey(StoredSettings.TopListScore(0, 1)));
        Assert.Equal(7f, store.GetFloat(StoredSettings.OverallExperience));
        // HasKey is checked because reading a missing number would not show whether a 0 had been
        // written.
        Assert.False(store.HasKey(StoredSettings.HillExperience(1)));
        Assert.Equal(10, store.GetInt(StoredSettings.Money));
        Assert.Equal(0f, store.GetFloat(StoredSettings.TodayBestPoints(1)));
    }

    [Fact]
    public void The_list_and_records_survive_a_new_launch_on_the_same_store()
    {
        float t = Reference.Value.Total;
        var store = RoundPlay.ExperiencedStore();
        PlayOn(store);

        // Only the store links the two launches, so the records read below were loaded from it.
        var (again, _) = RoundPlay.Launch(store: store);
        var j = again.Jumper;

        Assert.Equal(t, j._allThreeJumpPointsBest);
        Assert.Equal(t, j._worldRecord);
        Assert.Equal(t, j._todaysBestPoints);
        Assert.Equal("anon04242", j._jumperName);
        Assert.Equal(t, Round.HighScoreController.GetHillRecord(j.Settings, 1));
    }

    [Fact]
    public void Restarting_after_the_end_panel_starts_a_fresh_round_and_hides_the_panel()
    {
        var (game, screens) = RoundPlay.Launch();
        RoundPlay.PlayRound(game);
        Assert.False(screens.FadingOut);

        game.Jumper.RestartGame();

        var j = game.Jumper;
        Assert.True(screens.FadingOut);
        Assert.Equal(1, j._jumpNumber);
        Assert.Equal(0f, j._allThreeJumpPoints);
        Assert.Equal(0, j._addToTakeoffExp);
        Assert.Equal(0, j._moneyEarnedFrom3Jumps);
        Assert.Equal(JumperController.JumperState.still, j._jumpSate);
        // The round just finished set the record, and a restart clears the round's own counters
        // but not that.
        Assert.Equal(Reference.Value.Total, j._worldRecord);
    }

    /// <summary>Calls back once, in the first frame the end panel is fading in.</summary>
    private sealed class FadeWatch(RoundScreens screens, Action onFadeIn) : Component
    {
        private bool _seen;

        protected override void LateUpdate()
        {
            // Fading in can last several frames. Without the flag a later frame would call back
            // again and overwrite the first reading.
            if (_seen || !screens.FadingIn) return;
            _seen = true;
            onFadeIn();
        }
    }
}
