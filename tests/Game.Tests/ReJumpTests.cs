/*
 * Tests the offer to repeat a round's worst jump in return for a rewarded video, and the coin
 * rewards that come through the same path. ReJumpRound builds a game on hill 1 with a scripted ad
 * network, plays three jumps and overwrites their points so that the worst one is known. The tests
 * then ask for the video, finish it by hand and step the host, since the reward is acted on when a
 * frame runs. The jump number, point slots, stored totals and panel texts show the outcome.
 */
using KPoint.Game.Ads;
using KPoint.Game.Jump;
using KPoint.Platform.Ads;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>A round on hill 1 whose three jumps are given set points, with a scripted placement network for the videos.</summary>
internal sealed class ReJumpRound
{
    public readonly ScriptedPlacementAds Unity = new();
    public readonly GameHost Game;
    public readonly RoundScreens Screens;

    public ReJumpRound(bool videoReady, LaunchOptions? launch = null)
    {
        // Done before the GameHost is built, so the placement is ready from the launch on; without
        // it the button ends up reading "Not Avail."
        if (videoReady) Unity.Ready.Add("rewardedVideo");
        // A launch given by the caller replaces this whole set, so Unity serves the videos only if
        // that caller puts it in.
        launch ??= new LaunchOptions { Ads = new AdSettings(), AdMobNetwork = new ScriptedMobileAds(), UnityNetwork = Unity };
        Game = new GameHost(1, RoundPlay.ExperiencedStore(), new ScriptedRandom(4242), launch: launch);
        Screens = new RoundScreens(Game.Jumper);
    }

    public JumperController Jumper => Game.Jumper;
    /// <summary>
    /// The caption lies on a child object, and the Button is on its parent.
    /// </summary>
    public Button ReJumpButton => Jumper._endPanelCtrl!._reJumpButtonText!.Owner.Parent!.RequireComponent<Button>();

    public void PlayRound(float[] points)
    {
        for (int jump = 1; jump <= 3; jump++)
        {
            // Jump numbers count from 1 and the points array from 0.
            RoundPlay.PlayJump(Game, j => SetPoints(j, points[j._jumpNumber - 1]));
            if (jump < 3) RoundPlay.NextJump(Game);
        }
        // Gives the end panel time to come up after the third jump, since the tests read its
        // caption and the stored totals next.
        Game.Host.StepSeconds(2.5f);
    }

    /// <summary>Puts the jump just landed at <paramref name="points"/>, keeping the round's total the sum.</summary>
    public static void SetPoints(JumperController j, float points)
    {
        int i = j._jumpNumber - 1;
        // The difference has to be taken before the slot is overwritten. With a slot of 62 in a
        // total of 142, setting 70 adds 8 and gives 150; in the other order the difference would
        // be 0 and the total would stay wrong.
        j._allThreeJumpPoints += points - j._allThreeJumpPointsInList[i];
        j._allThreeJumpPointsInList[i] = points;
    }

    public float[] LocalTotals()
    {
        var settings = Jumper.Settings;
        // Reads the ten places of hill 1's list and drops negative scores, which mark places
        // without a result.
        return Enumerable.Range(0, 10).Select(p => settings.GetTopListScore(p, 1)).Where(s => s >= 0).ToArray();
    }
}

[Collection("game")]
public sealed class ReJumpTests
{
    [Theory]
    [InlineData(new float[] { 80, 70, 70 }, 2)]
    [InlineData(new float[] { 70, 70, 70 }, 1)]
    [InlineData(new float[] { 60, 80, 50 }, 3)]
    public void The_button_offers_the_worst_jump_the_earlier_on_a_tie(float[] points, int worst)
    {
        var round = new ReJumpRound(videoReady: true);
        round.PlayRound(points);
        Assert.Equal(worst, round.Jumper._worstJumpNumber);
        Assert.Equal("ReJump " + worst + ".", round.Screens.ReJumpCaption);
        Assert.True(round.Screens.ReJumpInteractable);
    }

    [Fact]
    public void Without_a_video_the_button_reads_not_available_and_does_nothing()
    {
        var round = new ReJumpRound(videoReady: false);
        round.PlayRound([80, 70, 70]);
        Assert.Equal("Not Avail.", round.Screens.ReJumpCaption);
        Assert.False(round.Screens.ReJumpInteractable);
        // The action is called directly because a disabled button says nothing about whether the
        // action itself refuses.
        round.Jumper.ReJumpButtonAction();
        Assert.Empty(round.Unity.Shown);
    }

    [Fact]
    public void A_watched_video_replays_the_worst_jump_and_replaces_its_points()
    {
        var round = new ReJumpRound(videoReady: true);
        round.PlayRound([80, 70, 70]);
        // Read after the first round has ended, so the later difference holds only the coins of
        // the re-jump.
        int coinsBefore = round.Jumper.Settings.GetMoney();

        round.ReJumpButton.Press();
        Assert.Equal(["rewardedVideo"], round.Unity.Shown);
        round.Unity.Finish("rewardedVideo", ShowResult.Finished);
        round.Game.Host.Step();
        var j = round.Jumper;
        Assert.True(j._rewardJump);
        // The two 70s tie and the earlier one is chosen, so the number goes back from 3 to 2.
        Assert.Equal(2, j._jumpNumber);
        Assert.Equal("- Tap to rejump 2. -", j._gameUIScript!._tapText!.Value);
        Assert.True(round.Screens.FadingOut);

        RoundPlay.PlayJump(round.Game, jumper => ReJumpRound.SetPoints(jumper, 75));
        round.Game.Host.StepSeconds(2.5f);
        // Slot 2 goes from 70 to 75 and the total from 220 to 225. The hill's list then holds both
        // totals: the re-jump adds a result and leaves the first one standing.
        Assert.Equal([80f, 75f, 70f], j._allThreeJumpPointsInList);
        Assert.Equal(225f, j._allThreeJumpPoints);
        Assert.Contains(220f, round.LocalTotals());
        Assert.Contains(225f, round.LocalTotals());
        Assert.Equal("Used.", round.Screens.ReJumpCaption);
        Assert.False(round.Screens.ReJumpInteractable);
        Assert.True(round.Screens.PanelShown);

        // The re-jump's own coins, one more than the jump alone earns, are banked by its end panel.
        Assert.True(j._moneyEarnedFrom3Jumps >= 1);
        Assert.Equal(coinsBefore + j._moneyEarnedFrom3Jumps, j.Settings.GetMoney());

        Assert.Equal(JumperState.ready_to_restart, j._jumpSate);
        // A tap here must not begin another jump, so state and jump number are compared again a
        // second later.
        round.Game.Host.Tap();
        round.Game.Host.StepSeconds(1);
        Assert.Equal(JumperState.ready_to_restart, j._jumpSate);
        Assert.Equal(2, j._jumpNumber);

        j.RestartGame();
        Assert.False(j._rewardJump);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_not_watched_to_its_end_changes_nothing(ShowResult result)
    {
        var round = new ReJumpRound(videoReady: true);
        round.PlayRound([80, 70, 70]);
        round.ReJumpButton.Press();
        round.Unity.Finish("rewardedVideo", result);
        round.Game.Host.StepSeconds(1);
        var j = round.Jumper;
        Assert.False(j._rewardJump);
        Assert.Equal(3, j._jumpNumber);
        // -1 means that no reward is waiting to be handled by a later frame.
        Assert.Equal(-1, j.revardReceived);
        Assert.Equal("ReJump 2.", round.Screens.ReJumpCaption);
        Assert.True(round.Screens.PanelShown);
        Assert.False(round.Screens.FadingOut);
    }

    [Fact]
    public void A_reward_finished_while_the_menu_is_shown_still_starts_the_re_jump_and_the_next_round_clears_it()
    {
        var round = new ReJumpRound(videoReady: true);
        round.PlayRound([60, 80, 50]);
        var j = round.Jumper;
        j.GotoMenu();
        round.Game.Host.Step();
        // The video is requested directly, as the round's end panel has been left for the menu.
        Virozizav.Instance!.ShowRewarded(AdManager.REWARD_REJUMP, AdOperator.Any);
        round.Unity.Finish("rewardedVideo", ShowResult.Finished);
        round.Game.Host.Step();
        Assert.True(j._rewardJump);
        // 3 is both the worst jump of 60, 80, 50 and the number the round ended on, so it is
        // _rewardJump that proves the start.
        Assert.Equal(3, j._jumpNumber);
        Assert.Equal(GameState.menu, j._gameState);

        j.SelectHillAndStartJumping(1);
        Assert.False(j._rewardJump);
        Assert.Equal(1, j._jumpNumber);
        Assert.True(round.Screens.ReJumpInteractable);
    }

    [Theory]
    [InlineData(AdManager.REWARD_100_COINS, 100)]
    [InlineData(AdManager.REWARD_20_COINS, 20)]
    public void Coin_rewards_are_paid_by_the_menu_in_the_frame_after_the_video(int id, int coins)
    {
        var round = new ReJumpRound(videoReady: true);
        int before = round.Jumper.Settings.GetMoney();
        Virozizav.Instance!.ShowRewarded(id, AdOperator.Any);
        round.Unity.Finish("rewardedVideo", ShowResult.Finished);
        // Finishing the video only notes the reward. The money changes in the next step, which
        // also sets revardReceived back to -1 so that the same reward is not paid twice.
        Assert.Equal(before, round.Jumper.Settings.GetMoney());
        round.Game.Host.Step();
        Assert.Equal(before + coins, round.Jumper.Settings.GetMoney());
        Assert.Equal(-1, round.Jumper.revardReceived);
    }
}
