/*
 * Tests the shop's two timed chests, yellow (0) and green (1), through the menu as a player uses
 * them. Each chest has a stored opening time, a countdown text and a ready flag in SharedData, and
 * the tests check that these three agree. ChestScene builds the game; a test opens the window,
 * moves the clock with Pass, may press a chest, and ends the video by hand through Unity.Finish. A
 * chest opens only when its time has come and a video is ready. SharedData.Instance is static, so
 * these tests share the "game" collection, which xUnit does not run in parallel.
 */
using KPoint.Game.Ads;
using KPoint.Game.Menu;
using KPoint.Game.Storage;
using KPoint.Platform.Ads;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The menu with its chest window, a fixed clock and a scripted placement network.</summary>
internal sealed class ChestScene
{
    public static readonly DateTime Start = new(2026, 12, 22, 12, 0, 0);
    public readonly ScriptedPlacementAds Unity = new();
    public readonly GameHost Game;

    /// <summary>
    /// The stored callback fills the store before GameHost is built, so the game finds those values
    /// at start-up. The video can also be made ready later by adding to Unity.Ready.
    /// </summary>
    public ChestScene(bool videoReady, Action<Platform.Storage.IKeyValueStore>? stored = null)
    {
        if (videoReady) Unity.Ready.Add("rewardedVideo");
        var store = RoundPlay.ExperiencedStore();
        stored?.Invoke(store);
        Game = new GameHost(null, store, launch: new LaunchOptions { Ads = new AdSettings(), AdMobNetwork = new ScriptedMobileAds(), UnityNetwork = Unity });
    }

    public MenuUIController Menu => Game.Jumper._menuUIScript as MenuUIController ?? throw new InvalidOperationException("no menu");
    public ShopChestController Chests => Menu._shopWindow!.RequireComponent<ShopChestController>();
    /// <summary>
    /// Reads through a new StoredSettings on the game's store, so it shows what was saved and not
    /// what the controller holds in memory.
    /// </summary>
    public string Stored(int chest) => new StoredSettings(Game.Store).GetChestTime(chest);
    /// <summary>
    /// Any index but 0 reads the green chest's text.
    /// </summary>
    public string Text(int chest) => (chest == 0 ? Chests._yellowChestText : Chests._greenChestText)!.Value;
    public bool Ready(int chest) => SharedData.Instance!.IsChestOpen(chest);

    /// <summary>
    /// Steps two frames after activation, so the controller has run and written its times and texts
    /// before a test reads them.
    /// </summary>
    public void OpenWindow()
    {
        Menu._shopWindow!.SetActive(true);
        Game.Host.Step(2);
    }

    public void CloseWindow()
    {
        Menu._shopWindow!.SetActive(false);
        Game.Host.Step();
    }

    /// <summary>Moves the clock on and lets one refresh run.</summary>
    public void Pass(TimeSpan time)
    {
        // The wall clock and the engine's time are separate: host steps do not move the clock. It
        // is moved first, so the refresh within the next 1.1 seconds sees the new time.
        Game.Clock.Advance(time);
        Game.Host.StepSeconds(1.1f);
    }
}

[Collection("game")]
public sealed class ChestTests
{
    [Fact]
    public void On_first_start_the_yellow_chest_opens_in_5_hours_and_the_green_in_1()
    {
        var s = new ChestScene(videoReady: true);
        // Nothing is stored until the window is first shown; opening it writes both times.
        Assert.Equal("", s.Stored(0));
        s.OpenWindow();
        // Stored times are year, month, day, hour, minute and second joined by dots, without
        // padding.
        Assert.Equal("2026.12.22.17.0.0", s.Stored(0));
        Assert.Equal("2026.12.22.13.0.0", s.Stored(1));
        Assert.Equal("05:00:00", s.Text(0));
        Assert.Equal("01:00:00", s.Text(1));
        Assert.Equal(ChestScene.Start.AddHours(5), s.Chests._yellowChestOpenTime);
    }

    /// <summary>
    /// 3723 s is 1 h, 2 min and 3 s. 90000 s is 25 hours, and the whole day is dropped, so it shows
    /// 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(3723, "01:02:03")]
    [InlineData(90000, "01:00:00")]
    [InlineData(59, "00:00:59")]
    public void The_countdown_shows_hours_within_the_day_minutes_and_seconds(int secondsLeft, string shown)
    {
        var s = new ChestScene(videoReady: true, store =>
            store.SetString(StoredSettings.YellowChestTime, ChestTime.Format(ChestScene.Start.AddSeconds(secondsLeft))));
        // The interval is raised above 90000 s because a wait longer than the interval would be
        // cut down to it, and the usual 5 hours are only 18000 s.
        s.Chests._yellowChestInterval = 100000;
        s.OpenWindow();
        Assert.Equal(shown, s.Text(0));
    }

    [Fact]
    public void A_chest_whose_time_has_come_opens_when_a_video_is_ready()
    {
        var s = new ChestScene(videoReady: true);
        s.OpenWindow();
        s.Pass(TimeSpan.FromHours(1));
        Assert.Equal(ShopChestController.ReadyText, s.Text(1));
        Assert.True(s.Ready(1));
        Assert.False(s.Ready(0));
        // The chest's picture must change together with its text and flag.
        Assert.Equal("chest_open", s.Chests._greenChest.ChildAt(0)!.RequireComponent<Image>().Sprite!.Name);
    }

    /// <summary>
    /// The green chest is due at 13:00:00 and, with no video, moves to 13:00:05. At 13:00:01 it
    /// shows four seconds. At 13:00:06 it is due again and moves to 13:00:11; by then a video is
    /// ready and it opens.
    /// </summary>
    [Fact]
    public void Without_a_video_a_due_chest_keeps_retrying_in_5_second_countdowns_rewriting_its_time()
    {
        var s = new ChestScene(videoReady: false);
        s.OpenWindow();
        s.Pass(TimeSpan.FromHours(1));
        Assert.False(s.Ready(1));
        Assert.Equal("2026.12.22.13.0.5", s.Stored(1));
        s.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("00:00:04", s.Text(1));
        s.Pass(TimeSpan.FromSeconds(5));
        Assert.Equal("2026.12.22.13.0.11", s.Stored(1));

        s.Unity.Ready.Add("rewardedVideo");
        s.Pass(TimeSpan.FromSeconds(5));
        Assert.True(s.Ready(1));
    }

    /// <summary>
    /// The saved time moves on five seconds as for any due chest without a video, but a chest
    /// already ready must not lose its flag or its text.
    /// </summary>
    [Fact]
    public void Showing_the_window_again_with_a_ready_chest_and_no_video_moves_its_time_and_keeps_it_ready()
    {
        var s = new ChestScene(videoReady: true);
        s.OpenWindow();
        s.Pass(TimeSpan.FromHours(1));
        s.CloseWindow();
        s.Unity.Ready.Clear();
        s.OpenWindow();
        Assert.Equal(ChestTime.Format(s.Game.Clock.Now.AddSeconds(5)), s.Stored(1));
        Assert.True(s.Ready(1));
        Assert.Equal(ShopChestController.ReadyText, s.Text(1));
    }

    [Fact]
    public void Pressing_a_chest_that_is_not_ready_offers_nothing()
    {
        var s = new ChestScene(videoReady: true);
        s.OpenWindow();
        // 2 and -1 belong to no chest and have to be ignored like one that is not ready.
        // _selected_chest stays at -1, its value for no choice.
        foreach (int id in new[] { 0, 1, 2, -1 }) s.Menu.UIAction_ShowOpenChestWindow(id);
        Assert.Equal(-1, s.Menu._selected_chest);
        Assert.False(s.Menu._chestQueryPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 5, 100, "100")]
    [InlineData(1, 1, 20, "20")]
    public void A_watched_video_pays_the_chests_coins_and_restarts_its_full_wait(int chest, int hours, int coins, string shown)
    {
        var s = new ChestScene(videoReady: true);
        s.OpenWindow();
        s.Pass(TimeSpan.FromHours(hours));
        Assert.True(s.Ready(chest));
        // Read just before the video, so only the chest's own coins enter the difference.
        int before = s.Game.Store.GetInt(StoredSettings.Money);

        s.Menu.UIAction_ShowOpenChestWindow(chest);
        var query = s.Menu._chestQueryPanel!;
        Assert.True(query.ActiveSelf);
        Assert.Equal(shown, query.ChildAt(0, 1, 1)!.RequireComponent<Text>().Value);
        Assert.Equal(s.Menu._chestColors[chest], query.ChildAt(0, 0)!.RequireComponent<Image>().Color);
        s.Menu.UIAction_WatchAddToOpenChest();
        Assert.Equal(["rewardedVideo"], s.Unity.Shown);
        // The scripted network reports the end of the video only when told; the frame after it
        // lets the game act on the result.
        s.Unity.Finish("rewardedVideo", ShowResult.Finished);
        s.Game.Host.Step();

        Assert.Equal(before + coins, s.Game.Store.GetInt(StoredSettings.Money));
        Assert.False(s.Ready(chest));
        // The new wait counts from the moment of the reward, not from the time the chest fell due.
        Assert.Equal(ChestTime.Format(s.Game.Clock.Now.AddHours(chest == 0 ? 5 : 1)), s.Stored(chest));
    }

    /// <summary>
    /// The ready flag survives, so the player can try the same chest again without a new wait.
    /// </summary>
    [Fact]
    public void A_skipped_video_pays_nothing_and_leaves_the_chest_ready()
    {
        var s = new ChestScene(videoReady: true);
        s.OpenWindow();
        s.Pass(TimeSpan.FromHours(1));
        s.Menu.UIAction_ShowOpenChestWindow(1);
        s.Menu.UIAction_WatchAddToOpenChest();
        s.Unity.Finish("rewardedVideo", ShowResult.Skipped);
        s.Game.Host.Step(2);
        Assert.True(s.Ready(1));
        Assert.Equal(ShopChestController.ReadyText, s.Text(1));
    }

    /// <summary>
    /// In turn: no date at all, a day that does not exist, hour 24, a field too few, a field too
    /// many, a negative day, and a year past the 9999 that DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("2026.2.30.1.1.1")]
    [InlineData("2026.12.22.24.0.0")]
    [InlineData("2026.12.22.13.0")]
    [InlineData("2026.12.22.13.0.0.0")]
    [InlineData("2026.12.-2.13.0.0")]
    [InlineData("99999.1.1.0.0.0")]
    public void A_stored_time_that_does_not_read_starts_the_full_wait_afresh(string stored)
    {
        var s = new ChestScene(videoReady: true, store => store.SetString(StoredSettings.GreenChestTime, stored));
        s.OpenWindow();
        Assert.Equal("2026.12.22.13.0.0", s.Stored(1));
        Assert.Equal("01:00:00", s.Text(1));
    }

    /// <summary>
    /// Yellow is set for 17:00. At 15:00 and then 14:00 three hours remain, within the interval, so
    /// the stored time stands. At 06:00 eleven hours would remain, more than five, so the time
    /// becomes 11:00.
    /// </summary>
    [Fact]
    public void A_clock_set_back_never_makes_the_wait_longer_than_the_interval()
    {
        var s = new ChestScene(videoReady: true);
        s.OpenWindow();
        s.Pass(TimeSpan.FromHours(3));
        s.Pass(TimeSpan.FromHours(-1));
        Assert.Equal("2026.12.22.17.0.0", s.Stored(0));
        Assert.Equal("03:00:00", s.Text(0));

        s.Pass(TimeSpan.FromHours(-8));
        Assert.Equal(ChestTime.Format(s.Game.Clock.Now.AddHours(5)), s.Stored(0));
        Assert.Equal("05:00:00", s.Text(0));
    }

    [Fact]
    public void The_debug_reset_opens_the_green_chest_in_5_seconds_and_the_yellow_in_22()
    {
        var s = new ChestScene(videoReady: true);
        s.OpenWindow();
        s.Chests.UIAction_DebugReset();
        Assert.Equal("2026.12.22.12.0.22", s.Stored(0));
        Assert.Equal("2026.12.22.12.0.5", s.Stored(1));
        // Five seconds on, green is due exactly and opens, while yellow still has 17 seconds to
        // go.
        s.Pass(TimeSpan.FromSeconds(5));
        Assert.True(s.Ready(1));
        Assert.False(s.Ready(0));
    }

    /// <summary>
    /// The stored time lies an hour before the start, and the shop window stays closed throughout.
    /// The video arrives only after the game is built, so readiness has to be judged at the
    /// five-second mark; without a video the sign stays hidden.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_buttons_sign_shows_five_seconds_after_start_when_a_stored_chest_time_has_passed(bool videoComes)
    {
        var s = new ChestScene(videoReady: false, store => store.SetString(StoredSettings.YellowChestTime, "2026.12.22.11.0.0"));
        Assert.False(s.Menu._chestInShopButton!.ActiveSelf);
        if (videoComes) s.Unity.Ready.Add("rewardedVideo");
        s.Game.Host.StepSeconds(4.9f);
        Assert.False(s.Menu._chestInShopButton!.ActiveSelf);
        s.Game.Host.StepSeconds(0.2f);
        Assert.Equal(videoComes, s.Menu._chestInShopButton!.ActiveSelf);
    }
}
