/*
 * Runs a whole game in a GameHost and checks that sound levels, the typed player name and the
 * score wipes reach the store, and that stored levels come back at launch. An effects level lives
 * in three places that have to agree: the mixer's SFXVol, the stored SfxVolume and the cross over
 * the sound button. Tests change it through the menu button, ToggleSound or SetSFXVolume, then
 * read the places back. 0 is fully on and -80 is muted. The last test loads the scene again to
 * check that one sound player survives.
 */
using KPoint.Game.Common;
using KPoint.Game.Storage;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// AudioManager.instance is static and shared between games.
/// </summary>
[Collection("game")]
public class SoundSettingsTests
{
    private static float Sfx(GameHost game)
    {
        // Asserting the return value makes a missing SFXVol parameter fail here instead of passing
        // as the level 0.
        Assert.True(game.Engine.Audio.Mixer.GetFloat("SFXVol", out float level));
        return level;
    }

    [Fact]
    public void On_first_launch_effects_are_on_one_press_mutes_them_and_the_next_restores_them()
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        var cross = game.Jumper._soundXIcon!.Owner;
        Assert.Equal(0f, Sfx(game));
        Assert.False(cross.ActiveSelf);

        screen.Click(screen.Find("soundButton"));
        Assert.Equal(-80f, Sfx(game));
        Assert.True(cross.ActiveSelf);
        // The fallback 1 is neither on (0) nor muted (-80), so a key that was not written fails
        // the check.
        Assert.Equal(-80f, game.Store.GetFloat(StoredSettings.SfxVolume, 1));

        screen.Click(screen.Find("soundButton"));
        Assert.Equal(0f, Sfx(game));
        Assert.False(cross.ActiveSelf);
        Assert.Equal(0f, game.Store.GetFloat(StoredSettings.SfxVolume, 1));
    }

    /// <summary>
    /// The cross means "not fully on", not "muted": -12 is still applied to the mixer as it stands,
    /// yet shows the cross.
    /// </summary>
    [Theory]
    [InlineData(-80f, true)]
    [InlineData(-12f, true)]
    [InlineData(0f, false)]
    public void The_stored_effects_level_is_applied_at_launch_with_the_cross_unless_fully_on(float stored, bool crossShown)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(StoredSettings.SfxVolume, stored);
        var game = new GameHost(store: store);
        Assert.Equal(stored, Sfx(game));
        Assert.Equal(crossShown, game.Jumper._soundXIcon!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_stored_level_that_is_no_number_leaves_effects_playing_and_the_cross_hidden(float stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(StoredSettings.SfxVolume, stored);
        var game = new GameHost(store: store);
        Assert.Equal(0f, Sfx(game));
        Assert.False(game.Jumper._soundXIcon!.Owner.ActiveSelf);

        // The toggle goes to -80, which shows that the game took the unusable stored level as
        // fully on and did not merely hide the cross.
        game.Jumper.ToggleSound();
        Assert.Equal(-80f, Sfx(game));
        Assert.True(game.Jumper._soundXIcon.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_level_that_is_no_number_changes_neither_the_mixer_nor_the_store(float level)
    {
        var game = new GameHost();
        // Valid levels go in first, so that an ignored call can be told from one that resets the
        // level to 0.
        game.Jumper.SetSFXVolume(-80);
        game.Jumper.SetMusicVolume(-20);

        game.Jumper.SetSFXVolume(level);
        game.Jumper.SetMusicVolume(level);

        Assert.Equal(-80f, Sfx(game));
        Assert.Equal(-80f, game.Store.GetFloat(StoredSettings.SfxVolume));
        Assert.Equal(-20f, game.Store.GetFloat(StoredSettings.MusicVolume));
    }

    [Fact]
    public void A_level_between_on_and_muted_counts_as_not_on_so_the_toggle_turns_effects_on()
    {
        var game = new GameHost();
        game.Jumper.SetSFXVolume(-12);
        // From -12 the toggle goes up to 0, not down to -80; muting happens from fully on.
        game.Jumper.ToggleSound();
        Assert.Equal(0f, Sfx(game));
        Assert.False(game.Jumper._soundXIcon!.Owner.ActiveSelf);
    }

    [Fact]
    public void Without_a_mixer_to_read_the_toggle_turns_effects_on_and_stores_it()
    {
        var game = new GameHost();
        // Storing -80 before the mixer is taken away proves that the 0 read below was written by
        // the toggle.
        game.Jumper.SetSFXVolume(-80);
        game.Jumper._mainAudioMixer = null;
        game.Jumper.ToggleSound();
        Assert.Equal(0f, game.Store.GetFloat(StoredSettings.SfxVolume, 1));
        Assert.False(game.Jumper._soundXIcon!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_music_level_is_set_on_the_mixer_and_stored()
    {
        var game = new GameHost();
        game.Jumper.SetMusicVolume(-20);
        Assert.True(game.Engine.Audio.Mixer.GetFloat("MusicVol", out float music));
        Assert.Equal(-20f, music);
        Assert.Equal(-20f, game.Store.GetFloat(StoredSettings.MusicVolume, 0));
    }

    [Theory]
    [InlineData("Matti")]
    [InlineData("  spaced  ")]
    [InlineData("")]
    public void The_name_typed_in_the_menu_is_kept_and_stored_exactly(string typed)
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        var field = screen.Find("nameField").RequireComponent<InputField>();
        screen.Click(field.Owner);
        Assert.True(field.IsFocused);
        // The field must have focus before Submit; the frame stepped afterwards comes before the
        // checks on focus, name and store.
        field.Text = typed;
        game.Engine.Ui.Submit();
        game.Host.Step();

        Assert.False(field.IsFocused);
        Assert.Equal(typed, game.Jumper._jumperName);
        // HasKey and the "unset" fallback both tell a name that was stored from one that was not.
        Assert.True(game.Store.HasKey(StoredSettings.PlayerName));
        Assert.Equal(typed, game.Store.GetString(StoredSettings.PlayerName, "unset"));
    }

    [Fact]
    public void The_today_wipe_deletes_only_todays_best_points_and_the_full_wipe_deletes_everything()
    {
        var game = new GameHost();
        var store = game.Store;
        // Hills count from 1 in these keys; the points become 101 to 108.
        for (int h = 1; h <= 8; h++)
        {
            store.SetFloat(StoredSettings.TodayBestPoints(h), 100 + h);
            store.SetString(StoredSettings.TodayDate(h), "2026-12-22");
            store.SetFloat(StoredSettings.TodayBestLength(h), 50);
        }
        store.SetInt(StoredSettings.Money, 7);

        game.Jumper.DebugResetTodayScores();
        for (int h = 1; h <= 8; h++)
        {
            // The date and best length of the same hill must outlive the today wipe, so it has to
            // delete by key and not clear the store.
            Assert.False(store.HasKey(StoredSettings.TodayBestPoints(h)));
            Assert.True(store.HasKey(StoredSettings.TodayDate(h)));
            Assert.True(store.HasKey(StoredSettings.TodayBestLength(h)));
        }

        game.Jumper.DebugReset();
        Assert.False(store.HasKey(StoredSettings.Money));
        Assert.False(store.HasKey(StoredSettings.TodayDate(1)));
    }

    [Fact]
    public void A_second_sound_player_from_loading_the_scene_again_removes_itself_and_the_first_plays_on()
    {
        var game = new GameHost();
        var first = AudioManager.instance!;
        first.PlayButtonClick();
        Assert.True(first.mAudioSource.IsPlaying);

        // Loading the scene again creates a second AudioManager while the first is still alive;
        // the frames stepped next let the newcomer remove itself.
        game.Engine.LoadScene(GameLauncher.GameSceneName);
        game.Host.Step(2);

        Assert.Same(first, AudioManager.instance);
        Assert.False(first.Owner.IsDestroyed);
        // Single fails on two players as well as on none, so a duplicate left among the scene's
        // roots is caught.
        Assert.Single(game.Engine.ActiveScene!.Roots, r => r.GetComponent<AudioManager>() != null);
        first.PlayPositiveSound();
        Assert.True(first.mAudioSource.IsPlaying);
    }
}
