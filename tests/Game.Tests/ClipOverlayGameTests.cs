/*
 * Runs the clip overlay and the banner strip inside the full game, where they are found through
 * the AdStage object of the active scene. ReJumpRound plays a round to its end panel, its button
 * starts the clip, and the tests then let it run out, press Back or close it. The result reaches
 * JumperController only some frames later, hence the steps before the final checks. While a clip
 * plays, game time stands still but the overlay's countdown must go on. Virozizav.Instance is
 * static, so the class belongs to the "game" collection, whose tests run one after another.
 */
using KPoint.Game.Ads;
using KPoint.Platform.Ads;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>The desktop networks in the real game: the house clip played full-window over the end panel.</summary>
[Collection("game")]
public sealed class ClipOverlayGameTests
{
    /// <summary>
    /// Setting Ads turns the desktop networks on; videoReady is false, so the clip does not come
    /// from a scripted video.
    /// </summary>
    private static ReJumpRound HouseRound() => new(videoReady: false, new LaunchOptions { Ads = new AdSettings() });

    /// <summary>
    /// Looked up anew on each call, in whichever scene is active at that time.
    /// </summary>
    private static ClipOverlay Overlay(ReJumpRound round) =>
        round.Game.Engine.ActiveScene!.Find(AdStage.ObjectName)!.RequireComponent<AdStage>().Overlay;

    [Fact]
    public void The_house_clip_plays_its_length_with_game_time_stopped_then_grants_the_re_jump()
    {
        var round = HouseRound();
        round.PlayRound([80, 70, 70]);
        Assert.Equal("ReJump 2.", round.Screens.ReJumpCaption);
        round.ReJumpButton.Press();
        var overlay = Overlay(round);
        Assert.True(overlay.IsPlaying);
        Assert.Equal(10, overlay.Creative!.Seconds);
        // A time scale of 0 is what stops the game under the clip; it has to be back at 1
        // afterwards or the game would stay frozen.
        Assert.Equal(0, round.Game.Engine.Time.TimeScale);

        double gameTime = round.Game.Engine.Time.Time;
        round.Game.Host.StepSeconds(6);
        Assert.True(overlay.IsPlaying);
        // Ten seconds less the six stepped leaves four, which shows that the countdown does not
        // use the stopped game time.
        Assert.Equal("Reward in 4 s", overlay.CountdownText);
        Assert.Equal(gameTime, round.Game.Engine.Time.Time);

        // 6 + 4.1 passes the clip's ten seconds by a small margin, so rounding of frame times
        // cannot leave it playing.
        round.Game.Host.StepSeconds(4.1f);
        Assert.False(overlay.IsPlaying);
        Assert.Equal(1, round.Game.Engine.Time.TimeScale);
        round.Game.Host.Step(2);
        Assert.True(round.Jumper._rewardJump);
        Assert.Equal(2, round.Jumper._jumpNumber);
    }

    /// <summary>
    /// Back also opens the pause panel during play, so the overlay has to take the key for itself:
    /// the state stays at game and the panel stays closed.
    /// </summary>
    [Fact]
    public void Escape_closes_the_clip_as_skipped_without_pausing_the_game_and_grants_nothing()
    {
        var round = HouseRound();
        round.PlayRound([80, 70, 70]);
        round.ReJumpButton.Press();
        round.Game.Host.StepSeconds(2);
        round.Game.Host.Back();
        round.Game.Host.Step(3);
        Assert.False(Overlay(round).IsPlaying);
        Assert.Equal(GameState.game, round.Jumper._gameState);
        Assert.False(round.Jumper._pausePanel!.ActiveSelf);
        Assert.False(round.Jumper._rewardJump);
        Assert.Equal(1, round.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_close_button_ends_the_clip_as_skipped()
    {
        var round = HouseRound();
        round.PlayRound([80, 70, 70]);
        // Listening begins before the button is pressed, and the whole list is compared, so a
        // second result or a wrong reward name fails as well.
        using var log = new AdEventLog();
        round.ReJumpButton.Press();
        Overlay(round).Close();
        round.Game.Host.Step(3);
        Assert.Equal([(AdManager.REWARD_REJUMP, Virozizav.RewardResult.Skipped)], log.Rewards);
        Assert.False(round.Jumper._rewardJump);
    }

    /// <summary>
    /// LaunchOptions without Ads leaves no network to ask, and the end panel says so in the
    /// button's caption.
    /// </summary>
    [Fact]
    public void With_every_network_switched_off_nothing_is_ever_ready()
    {
        var round = new ReJumpRound(videoReady: false, new LaunchOptions());
        round.PlayRound([80, 70, 70]);
        Assert.Equal("Not Avail.", round.Screens.ReJumpCaption);
        Assert.False(Virozizav.Instance!.HasRewarded(AdOperator.Any));
    }

    private static BannerStrip Banner(GameHost game) =>
        game.Engine.ActiveScene!.Find(AdStage.ObjectName)!.RequireComponent<AdStage>().Banner;

    /// <summary>
    /// A null hill starts in the menu. The banner must be gone one frame after a hill is chosen and
    /// back within two frames of returning.
    /// </summary>
    [Fact]
    public void The_menu_shows_the_house_banner_and_play_never_does()
    {
        // The scripted draws always pick the first choice: the house banner.
        var game = new GameHost(null, RoundPlay.ExperiencedStore(), new ScriptedRandom(1), launch: new LaunchOptions { Ads = new AdSettings() });
        game.Host.StepSeconds(0.5f);
        Assert.True(Banner(game).IsShown);
        Assert.Equal("Frostline Wax  ·  Glide further on every in-run", Banner(game).Text);

        game.Jumper.SelectHillAndStartJumping(1);
        game.Host.Step();
        Assert.False(Banner(game).IsShown);
        game.Jumper.GotoMenu();
        game.Host.Step(2);
        Assert.True(Banner(game).IsShown);
    }

    /// <summary>
    /// Given a hill number, the game skips the menu, the place where the banner is shown; the two
    /// seconds leave time for a late one to appear.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_launch_straight_into_a_round_shows_no_banner(bool debug)
    {
        var game = new GameHost(3, RoundPlay.ExperiencedStore(), new ScriptedRandom(1), launch: new LaunchOptions { Ads = new AdSettings(), Debug = debug });
        game.Host.StepSeconds(2);
        Assert.Equal(GameState.game, game.Jumper._gameState);
        Assert.False(Banner(game).IsShown);
    }
}
