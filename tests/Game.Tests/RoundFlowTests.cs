/*
 * Walks the jumper's controller through the states around a jump: the launch with its stored name
 * and experience, the choice of a hill with its record and booster, then menu, pause, quit
 * question and credits. Tests that need to see more than the controller's state put recording or
 * bare scene objects into its fields before making the call. Values read at launch have to be in
 * the store before the game is built. Each back key is followed by a host step, so that a frame
 * handles it.
 */
using System.Globalization;
using KPoint.Game.Menu;
using KPoint.Game.Storage;
using KPoint.Platform.Storage;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class RoundFlowTests
{
    /// <summary>
    /// The number is padded with zeros to five digits, so 1000 becomes 01000 while 10000 already
    /// fills the width.
    /// </summary>
    [Theory]
    [InlineData(1000, "anon01000")]
    [InlineData(9999, "anon09999")]
    [InlineData(10000, "anon10000")]
    [InlineData(99999, "anon99999")]
    public void A_first_launch_generates_and_stores_the_name(int drawn, string name)
    {
        var store = new MemoryKeyValueStore();
        var game = new GameHost(1, store, new ScriptedRandom(drawn));

        Assert.Equal(name, game.Jumper._jumperName);
        Assert.Equal(name, store.GetString(StoredSettings.PlayerName));
    }

    [Theory]
    [InlineData("bo", "bo")]
    [InlineData("", "anon05555")]
    public void A_stored_name_is_kept_an_empty_one_replaced_and_the_number_drawn_either_way(string stored, string expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(StoredSettings.PlayerName, stored);
        var random = new ScriptedRandom(5555);

        var game = new GameHost(1, store, random);

        Assert.Equal(expected, game.Jumper._jumperName);
        Assert.Equal(expected, store.GetString(StoredSettings.PlayerName));
        // The number is drawn once even when the stored name makes it unnecessary, so later draws
        // from the same source do not shift with the stored name.
        Assert.Equal(1, random.NameDraws);
    }

    [Fact]
    public void The_launch_reads_the_truncated_overall_experience_and_every_hills_experience()
    {
        // 12.9 has to arrive as 12: the fraction is cut off, where rounding would give 13.
        var store = RoundPlay.ExperiencedStore(overallExp: 12.9f);
        for (int h = 1; h <= 8; h++) store.SetInt(StoredSettings.HillExperience(h), 10 * h);

        var game = new GameHost(1, store);

        Assert.Equal(12, game.Jumper._takeoffExpPoints);
        Assert.Equal([10, 20, 30, 40, 50, 60, 70, 80], game.Jumper._expInHill);
    }

    [Fact]
    public void Choosing_a_hill_shows_its_size_record_and_the_game_canvas()
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture);
        var store = RoundPlay.ExperiencedStore();
        store.SetFloat(StoredSettings.BestJump(4), 97.5f);
        store.SetFloat(StoredSettings.BestFlagX(4), 12.5f);
        var (game, screens) = RoundPlay.Launch(store: store);
        var j = game.Jumper;
        var scene = game.Engine.ActiveScene!;
        // These labels receive the texts the controller writes, so they must be in its fields
        // before the hill is chosen.
        j._hillSizeText = scene.Create("size").AddComponent<Platform.UI.Text>();
        j._jumpBestLengthText = scene.Create("best").AddComponent<Platform.UI.Text>();

        j.GotoMenu();
        // Going to the menu first takes the game canvas down, so finding it active later proves
        // that choosing the hill brought it up.
        Assert.False(j._canvases[1]!.ActiveSelf);
        j.SelectHillAndStartJumping(4);

        Assert.Equal(GameState.game, j._gameState);
        Assert.True(j._canvases[1]!.ActiveSelf);
        // The sizes are counted from 0, so hill 4 is at index 3. The expected text is formatted in
        // the same invariant culture that the test has switched to.
        Assert.Equal("K-" + j._hillKSizes[3].ToString("G7", CultureInfo.InvariantCulture) + " - Results", j._hillSizeText.Value);
        Assert.Equal("97.5", j._jumpBestLengthText.Value);
        Assert.Equal(97.5f, j._bestJumpLength);
        Assert.Equal(12.5f, j._newFlagPos.X);
        Assert.Equal(1, j._jumpNumber);
        Assert.Equal(JumperState.still, j._jumpSate);
        Assert.False(screens.ExpAnim);
        Assert.False(screens.BoosterImageVisible);
    }

    [Theory]
    [InlineData(-1, Booster.none, 0, null)]
    [InlineData(1, Booster.expa_booster, 10, "booster1")]
    [InlineData(3, Booster.takeoff_start, 30, "booster3")]
    public void The_booster_switched_on_in_the_shop_joins_the_round(int id, Booster kind, int extra, string? sprite)
    {
        var (game, screens) = RoundPlay.Launch();
        var j = game.Jumper;
        j._menuUIScript = new RecordingMenu();
        // Leaves a booster behind as if from an earlier round. In the -1 case the choice of hill
        // must clear it; starting from none, that case would pass even if nothing were reset.
        j._activeBooster = Booster.takeoff_start;
        SharedData.Instance!._activeBoosterID = id;

        j.SelectHillAndStartJumping(2);

        Assert.Equal(kind, j._activeBooster);
        Assert.Equal(extra, j._boosterExtraExp);
        // 7 is the experience shown without a booster. Booster 1 adds 10 and makes it 17, booster
        // 3 adds 30 and makes it 37.
        Assert.Equal(7f + extra, screens.OverallExperience);
        Assert.Equal(extra > 0, screens.ExpAnim);
        Assert.Equal(sprite, screens.BoosterSprite?.Name);
        Assert.Equal(kind == Booster.takeoff_start, screens.StartLineBack);
    }

    [Fact]
    public void The_menu_gets_every_hills_record_todays_best_and_experience()
    {
        var store = RoundPlay.ExperiencedStore();
        store.SetFloat(StoredSettings.TopListScore(0, 5), 210.5f);
        store.SetInt(StoredSettings.HillExperience(6), 33);
        var (game, _) = RoundPlay.Launch(store: store);
        var menu = new RecordingMenu();
        game.Jumper._menuUIScript = menu;

        game.Jumper.GotoMenu();

        Assert.Equal(8, menu.HillTexts.Count);
        // Entries are looked up by hill number and hold record, today's best and experience. Hill
        // 5 has only a score and hill 6 only experience, so mixed-up hills or fields would show; a
        // hill without a score reports -1 as its record.
        Assert.Equal((210.5f, 0f, 0), menu.HillTexts[5]);
        Assert.Equal((-1f, 0f, 33), menu.HillTexts[6]);
        Assert.Equal(GameState.menu, game.Jumper._gameState);
    }

    /// <summary>
    /// Closing the panel restores the speed that belongs to the state, not a fixed 1: the tutorial
    /// goes from 0 back to 0.5. The quit question leaves the time scale at 1 throughout.
    /// </summary>
    public static TheoryData<GameState, GameState, float, GameState, float> BackKey => new()
    {
        // state, then after one back key: state and time scale, after a second: state and time scale
        { GameState.menu, GameState.quit_panel, 1f, GameState.menu, 1f },
        { GameState.game, GameState.pause_panel, 0f, GameState.game, 1f },
        { GameState.tutorial, GameState.pause_panel, 0f, GameState.tutorial, 0.5f },
    };

    [Theory]
    [MemberData(nameof(BackKey))]
    public void The_back_key_opens_and_closes_the_panel_of_the_state(GameState start, GameState first, float firstScale, GameState second, float secondScale)
    {
        var (game, _) = RoundPlay.Launch();
        var j = game.Jumper;
        var scene = game.Engine.ActiveScene!;
        j._quitPanel = scene.Create("quit");
        j._pausePanel = scene.Create("pause");
        j._quitPanel.SetActive(false);
        j._pausePanel.SetActive(false);
        if (start == GameState.menu) j.GotoMenu();
        // Writing the state directly lets the game and tutorial cases share one launched round,
        // without running the tutorial's own start.
        j._gameState = start;

        game.Host.Back();
        game.Host.Step();
        Assert.Equal(first, j._gameState);
        // This remembered state is the one the second back key must return to.
        Assert.Equal(start, j._gameStateBeforePause);
        Assert.Equal(firstScale, game.Engine.Time.TimeScale);
        var panel = start == GameState.menu ? j._quitPanel : j._pausePanel;
        Assert.True(panel.ActiveSelf);

        game.Host.Back();
        game.Host.Step();
        Assert.Equal(second, j._gameState);
        Assert.Equal(secondScale, game.Engine.Time.TimeScale);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_pause_holds_the_jump_and_the_quit_question_after_it_returns_to_the_menu()
    {
        var (game, _) = RoundPlay.Launch();
        var j = game.Jumper;
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        game.Host.StepSeconds(1);

        game.Host.Back();
        game.Host.Step();
        var x = j.Owner.Position.X;
        game.Host.StepSeconds(1);
        // With the time scale at 0, a second of steps must not move the jumper at all, hence the
        // exact comparison.
        Assert.Equal(x, j.Owner.Position.X);
        game.Host.Back();
        game.Host.StepSeconds(0.2f);
        // A larger X shows that the same jump goes on from where it was held.
        Assert.True(j.Owner.Position.X > x);

        j.GotoMenu();
        // The first key opens the quit question and the second closes it. The earlier pause had
        // remembered the game state, so the answer must come from the menu the question was opened
        // on, not from that older value.
        game.Host.Back();
        game.Host.Step();
        game.Host.Back();
        game.Host.Step();
        Assert.Equal(GameState.menu, j._gameState);
    }

    [Fact]
    public void The_back_key_in_the_credits_closes_them_through_the_menu()
    {
        var (game, _) = RoundPlay.Launch();
        // The menu is handed the jumper so that closing the credits there can bring the state back
        // to menu.
        var menu = new RecordingMenu { Jumper = game.Jumper };
        game.Jumper._menuUIScript = menu;
        game.Jumper._gameState = GameState.credits_panel;

        game.Host.Back();
        game.Host.Step();

        Assert.Equal(1, menu.CreditsHidden);
        Assert.Equal(GameState.menu, game.Jumper._gameState);
    }

    [Fact]
    public void Quitting_ends_the_application()
    {
        var (game, _) = RoundPlay.Launch();
        game.Jumper.QuitGame();
        Assert.True(game.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(80f, 70f, 70f, 2)]
    [InlineData(70f, 70f, 70f, 1)]
    [InlineData(60f, 80f, 50f, 3)]
    public void The_re_jump_would_repeat_the_earliest_lowest_jump(float p1, float p2, float p3, int worst)
    {
        var (game, screens) = RoundPlay.Launch();
        var jumper = game.Jumper;

        // A couple of frames after touchdown the last jump's points are in their slot; then the slots are replaced.
        RoundPlay.PlayRound(game, j =>
        {
            game.Host.Step(2);
            // The whole array is replaced after each landing, so the values that stand when the
            // worst jump is looked for are the ones given, whatever was really jumped.
            j._allThreeJumpPointsInList = [p1, p2, p3];
        });

        // No video is ready in this launch, yet the worst jump is still worked out. On 70, 70, 70
        // it is jump 1, as an equal later jump does not displace an earlier one.
        Assert.Equal("Not Avail.", screens.ReJumpCaption);
        Assert.Equal(worst, jumper._worstJumpNumber);
    }
}
