/*
 * Checks when a hill's best points and length of the day are kept and when they start again from
 * zero. The store holds a date text and two values for each hill, and the values count only while
 * the text matches the current day as the current culture writes it. The tests seed those three
 * keys, launch through RoundPlay, move the game's clock, and compare the controller, menu and
 * store. The invariant culture is held from construction to Dispose because the date texts depend
 * on it.
 */
using System.Globalization;
using KPoint.Game.Storage;
using KPoint.Platform.Storage;

namespace KPoint.Game.Tests;

[Collection("game")]
public class TodaysBestTests : IDisposable
{
    /// <summary>
    /// The launched game's clock starts on this day, so a store seeded with this text holds a best
    /// that still counts.
    /// </summary>
    private const string Dec22 = "12/22/2026 00:00:00";
    private readonly CultureScope _culture = new(CultureInfo.InvariantCulture);

    public void Dispose() => _culture.Dispose();

    private static MemoryKeyValueStore StoreWithTodaysBest(int hill, string day, float points, float length)
    {
        var store = RoundPlay.ExperiencedStore();
        store.SetString(StoredSettings.TodayDate(hill), day);
        store.SetFloat(StoredSettings.TodayBestPoints(hill), points);
        store.SetFloat(StoredSettings.TodayBestLength(hill), length);
        return store;
    }

    [Fact]
    public void The_same_day_reads_the_stored_best()
    {
        var (game, _) = RoundPlay.Launch(hill: 2, StoreWithTodaysBest(2, Dec22, 150.5f, 88));

        Assert.Equal(150.5f, game.Jumper._todaysBestPoints);
        Assert.Equal(88f, game.Jumper._todaysBestJumpLength);
    }

    [Fact]
    public void After_midnight_the_menu_reports_0_and_the_next_read_starts_the_new_day()
    {
        var store = StoreWithTodaysBest(2, Dec22, 150.5f, 88);
        var (game, _) = RoundPlay.Launch(hill: 2, store);
        var menu = new RecordingMenu();
        game.Jumper._menuUIScript = menu;
        game.Clock.Now = new DateTime(2026, 12, 22, 23, 59, 59);

        game.Jumper.GotoMenu();
        Assert.Equal(150.5f, menu.HillTexts[2].Today);

        game.Clock.Now = new DateTime(2026, 12, 23, 0, 0, 1);
        // With hill 3 current, the menu merely reports on hill 2: it has to show 0 while the
        // stored date stays on the 22nd.
        game.Jumper._hill = 3;
        game.Jumper.GotoMenu();
        Assert.Equal(0f, menu.HillTexts[2].Today);
        Assert.Equal(Dec22, store.GetString(StoredSettings.TodayDate(2)));

        // Selecting the hill is what starts its new day in the store, moving the date to the 23rd
        // and setting both values to 0.
        game.Jumper.SelectHillAndStartJumping(2);
        Assert.Equal(0f, game.Jumper._todaysBestPoints);
        Assert.Equal(0f, game.Jumper._todaysBestJumpLength);
        Assert.Equal("12/23/2026 00:00:00", store.GetString(StoredSettings.TodayDate(2)));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, store.GetFloat(StoredSettings.TodayBestPoints(2), -1));
        Assert.Equal(0f, store.GetFloat(StoredSettings.TodayBestLength(2), -1));
    }

    [Fact]
    public void A_changed_date_format_starts_todays_best_again()
    {
        var store = StoreWithTodaysBest(1, Dec22, 150.5f, 88);
        // German writes the same midnight as 22.12.2026 00:00:00, which does not match the seeded
        // text although the day is the same.
        using (new CultureScope(new CultureInfo("de-DE")))
        {
            var (game, _) = RoundPlay.Launch(hill: 1, store);

            Assert.Equal(0f, game.Jumper._todaysBestPoints);
            Assert.Equal(new DateTime(2026, 12, 22).ToString("G", CultureInfo.GetCultureInfo("de-DE")), store.GetString(StoredSettings.TodayDate(1)));
        }
    }

    [Theory]
    // Yesterday's best round beat this one, or this one beat it; either way only this round counts for the new day.
    [InlineData(9999f)]
    [InlineData(1f)]
    public void A_round_that_ends_after_midnight_counts_for_the_new_day_alone(float yesterdaysPoints)
    {
        var store = StoreWithTodaysBest(1, Dec22, yesterdaysPoints, 200);
        var (game, screens) = RoundPlay.Launch(hill: 1, store);
        var menu = new RecordingMenu();
        game.Jumper._menuUIScript = menu;
        Assert.Equal(200f, game.Jumper._todaysBestJumpLength);

        // The clock passes midnight at the last landing, so the round starts on the 22nd, with the
        // old best loaded, and is totalled on the 23rd.
        RoundPlay.PlayRound(game, onLastLanding: _ => game.Clock.Now = new DateTime(2026, 12, 23, 0, 0, 5));

        float total = game.Jumper._allThreeJumpPoints, longest = game.Jumper._currentBestJumpLength;
        // The longest jump must stay below the old 200, or storing it would not show that the old
        // length was dropped.
        Assert.InRange(longest, 1, 199);
        Assert.Equal("12/23/2026 00:00:00", store.GetString(StoredSettings.TodayDate(1)));
        Assert.Equal(total, store.GetFloat(StoredSettings.TodayBestPoints(1)));
        Assert.Equal(longest, store.GetFloat(StoredSettings.TodayBestLength(1)));
        // The round is now the day's best itself, so the difference shown is 0 and not the gap to
        // the old values.
        Assert.EndsWith(" to todays best: 0", screens.MetersBread);
        Assert.Contains(" to todays best: 0\n", screens.PointsBread);

        game.Jumper.GotoMenu();
        Assert.Equal(total, menu.HillTexts[1].Today);
        Assert.Equal(longest, game.Jumper._todaysBestJumpLength);
    }

    [Fact]
    public void A_round_after_midnight_writes_the_new_days_best()
    {
        // The seeded day is already over at launch, so the 999s must not hold back this round's
        // smaller values.
        var store = StoreWithTodaysBest(1, "12/21/2026 00:00:00", 999, 999);
        var (game, screens) = RoundPlay.Launch(hill: 1, store);

        RoundPlay.PlayRound(game);

        float t = game.Jumper._allThreeJumpPoints;
        Assert.Equal(Dec22, store.GetString(StoredSettings.TodayDate(1)));
        Assert.Equal(t, store.GetFloat(StoredSettings.TodayBestPoints(1)));
        Assert.Equal(game.Jumper._currentBestJumpLength, store.GetFloat(StoredSettings.TodayBestLength(1)));
        Assert.Contains(" to todays best: 0\n", screens.PointsBread);
    }
}
