/*
 * Plays the tutorial with scripted touches and checks what each value of _tutorialState shows and
 * waits for, from the welcome at 0 to the last panel at 9 and on to the menu. In states 1, 3 and 5
 * the jumper is frozen until the finger goes down at the start line, up at the edge, and down
 * again for the telemark. After the landing, states 7, 8 and 9 each wait for a tap. Started,
 * HoldFromTheStartLineToTheEdge and AtTheLastStep build on one another to bring a game to the
 * state a test needs.
 */
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Animation;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class TutorialFlowTests
{
    /// <summary>
    /// 1800 frames, or 30 seconds at 60 a second; the limit turns a stuck tutorial into a failed
    /// assertion instead of an endless loop.
    /// </summary>
    private const int StepFrames = 60 * 30;

    /// <summary>A game in the tutorial, the jumper set moving by the first tap.</summary>
    private static (GameHost Game, JumperController Jumper) Started()
    {
        var game = new GameHost();
        var j = game.Jumper;
        j.StartTutorial();
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.Equal(JumperState.hill, j._jumpSate);
        return (game, j);
    }

    private static void StepUntilTutorialState(GameHost game, int state) =>
        Assert.True(game.Host.StepUntil(() => game.Jumper._tutorialState == state, StepFrames), $"the tutorial never reached step {state}");

    [Fact]
    public void Starting_the_tutorial_shows_the_welcome_on_hill_1_and_waits_for_a_tap()
    {
        // Launched on hill 4 so that the hill 1 checked below can only come from starting the
        // tutorial.
        var game = new GameHost(hill: 4);
        var j = game.Jumper;
        j.StartTutorial();
        game.Host.StepSeconds(1);
        Assert.Equal(GameState.tutorial, j._gameState);
        Assert.Equal(1, j._hill);
        Assert.Equal(JumperState.still, j._jumpSate);
        Assert.Equal(j._tutorialTexts[0], j._tutorialText!.Value);
        Assert.True(j._tutorialText.Owner.Parent!.ActiveSelf);
        // Canvas 0 is the one shown in the menu and canvas 1 the one shown while jumping; the end
        // of the tutorial swaps them back.
        Assert.False(j._canvases[0]!.ActiveSelf);
        Assert.True(j._canvases[1]!.ActiveSelf);

        game.Host.Tap();
        Assert.Equal(JumperState.hill, j._jumpSate);
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_tap_before_the_start_line_does_nothing_then_the_line_freezes_the_jumper_under_the_arrow()
    {
        var (game, j) = Started();
        NextTap(game.Host);
        // Proves that the tap really came early. Past the line the jumper would be frozen, and the
        // same tap would start the loading.
        Assert.True(j.Owner.Position.X < j._ponnistusAloitusRaja.Position.X);
        Assert.Equal(0, j._tutorialState);
        Assert.True(j._rigid.Simulated);
        Assert.False(j._tutorialArrow!.ActiveSelf);

        StepUntilTutorialState(game, 1);
        // A freeze switches the body's simulation off and keeps its velocity in
        // _tutorialTempVelocity, so that the slide can go on at the same speed.
        Assert.False(j._rigid.Simulated);
        Assert.True(j._tutorialTempVelocity.X > 0);
        Assert.True(j._tutorialArrow.ActiveSelf);
        Assert.Equal(j._tutorialArrowPositions[0], new System.Numerics.Vector2(j._tutorialArrow.Position.X, j._tutorialArrow.Position.Y));
        Assert.Equal(j._tutorialTexts[1], j._tutorialText!.Value);
        // The position must be exactly equal after a second of steps, which shows that nothing
        // else moves the jumper while its body is off.
        var frozenAt = j.Owner.Position;
        game.Host.StepSeconds(1);
        Assert.Equal(frozenAt, j.Owner.Position);
    }

    [Fact]
    public void Releasing_the_finger_while_loading_does_not_end_the_step_only_the_edge_does()
    {
        var (game, j) = Started();
        StepUntilTutorialState(game, 1);
        // Read during the freeze, because the press hands this velocity back to the body as state
        // 2 begins.
        var saved = j._tutorialTempVelocity;
        game.Host.FingerDown();
        game.Host.Step();
        Assert.Equal(2, j._tutorialState);
        Assert.True(j._rigid.Simulated);
        Assert.Equal(saved, j._rigid.Velocity);

        game.Host.StepSeconds(0.2f);
        game.Host.FingerUp();
        // These frames let the game see the lift before the power is read, so the growth in the
        // next step happens with the finger up.
        game.Host.Step(2);
        Assert.Equal(2, j._tutorialState);
        float power = j._power;
        Assert.True(power > 0);
        game.Host.Step();
        Assert.True(j._power > power, "the power stopped loading with the finger up");
        Assert.Equal(NumberText.Power(j._power), j._powerText!.Value);

        StepUntilTutorialState(game, 3);
        Assert.True(j.Owner.Position.X > j._ponnistusLopetusRaja.Position.X);
        Assert.False(j._rigid.Simulated);
        Assert.Equal(j._tutorialTexts[2], j._tutorialText!.Value);
    }

    [Fact]
    public void Scripted_touches_take_the_tutorial_through_every_step_to_the_menu()
    {
        var (game, j) = Started();
        var host = game.Host;
        HoldFromTheStartLineToTheEdge(game);
        // The helper ends with a lift that no frame has read yet; this step reads it and takes
        // state 3 to 4.
        host.Step();
        Assert.Equal(4, j._tutorialState);
        Assert.Equal("jump", Animator(j).CurrentClip);
        Assert.False(j._tutorialArrow!.ActiveSelf);
        Assert.Equal("", j._tutorialText!.Value);
        Assert.False(j._tutorialText.Owner.Parent!.ActiveSelf);

        StepUntilTutorialState(game, 5);
        Assert.True(j.Owner.Position.Y < -4);
        Assert.False(j._rigid.Simulated);
        Assert.Equal(j._tutorialTexts[4], j._tutorialText.Value);
        Assert.True(j._tutorialText.Owner.Parent.ActiveSelf);
        // Read before the tap, since the telemark multiplies the drag by 1.2: a drag of 0.5 would
        // become 0.6.
        float drag = j._rigid.LinearDrag;
        host.FingerDown();
        host.Step();
        Assert.Equal(6, j._tutorialState);
        Assert.True(j._telemarkDone);
        Assert.Equal(drag * 1.2f, j._rigid.LinearDrag, 5);
        Assert.Equal(j._tutorialTexts[5], j._tutorialText.Value);
        host.FingerUp();

        StepUntilTutorialState(game, 7);
        Assert.True(j._landedInTutorial);
        // The landing reports the constant TutorialJumpLength with 123 and 66 points, so these
        // checks do not depend on where the flight came down.
        Assert.Equal(TutorialJumpLength, j._jumpLength);
        Assert.Equal(123f, j._totalPoints);
        Assert.Equal(66f, j._distancePoints);
        // Set by the tap in state 5 and cleared again by the time the landing is shown.
        Assert.False(j._telemarkDone);
        Assert.Equal("after_telemark", Animator(j).CurrentClip);
        // States 7 and 8 show the two takeoff mistakes on the power display: first the start bar
        // is filled in red, then a tap empties it and fills the end bar.
        var startBar = j._negatPowerImage!;
        Assert.Equal(180, startBar.Owner.LocalRotation);
        Assert.Equal(1, startBar.FillAmount);
        Assert.Equal(Menu.SharedData.Instance!._takeOffRedColor, startBar.Color);
        var startRect = startBar.Owner.RequireComponent<Platform.UI.RectTransform>();
        Assert.Equal((0.37f, 0.4025f), (startRect.AnchorMin.X, startRect.AnchorMax.X));
        Assert.True(j._uiArrow!.ActiveSelf);
        Assert.Equal("ui_arrowShowTakeOffMistake1", Animator(j._uiArrow).CurrentClip);
        Assert.Equal(j._tutorialTexts[6], j._tutorialText.Value);

        NextTap(host);
        Assert.Equal(8, j._tutorialState);
        Assert.Equal(0, startBar.FillAmount);
        var endBar = j._tooLateTakeOffEndNegatImage!;
        var endRect = endBar.Owner.RequireComponent<Platform.UI.RectTransform>();
        // The end bar is placed from the right edge of the power bar and is 0.05 wide: with that
        // edge at 0.6 it would run from 0.55 to 0.6.
        float powerRight = j._powerImage!.Owner.RequireComponent<Platform.UI.RectTransform>().AnchorMax.X;
        Assert.Equal(1, endBar.FillAmount);
        Assert.Equal(powerRight, endRect.AnchorMax.X);
        Assert.Equal(powerRight - 0.05f, endRect.AnchorMin.X, 5);
        Assert.Equal("ui_arrow3", Animator(j._uiArrow).CurrentClip);
        Assert.Equal(j._tutorialTexts[7], j._tutorialText.Value);

        NextTap(host);
        Assert.Equal(9, j._tutorialState);
        Assert.Equal(0, endBar.FillAmount);
        Assert.Equal("ui_arrow", Animator(j._uiArrow).CurrentClip);
        Assert.True(j._uiExpTutorialPanel!.ActiveSelf);
        Assert.Equal(j._tutorialTexts[8], j._tutorialText.Value);

        // The final tap has to undo what the tutorial changed: time goes from half speed back to
        // 1, the arrow and panel are hidden, and the menu canvas returns.
        NextTap(host);
        Assert.Equal(GameState.menu, j._gameState);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(j._uiArrow.ActiveSelf);
        Assert.False(j._uiExpTutorialPanel.ActiveSelf);
        Assert.True(j._canvases[0]!.ActiveSelf);
        Assert.False(j._canvases[1]!.ActiveSelf);
    }

    [Fact]
    public void In_the_last_step_the_jumper_keeps_slowing_until_the_final_tap()
    {
        var (game, j) = AtTheLastStep();
        var host = game.Host;
        Assert.Equal(9, j._tutorialState);

        // Set by hand so that the test starts from a known speed along X and not from whatever the
        // landing left.
        j._rigid.Velocity = new System.Numerics.Vector2(1, 0);
        host.Step();
        float before = j._rigid.Velocity.Length();
        host.StepSeconds(1);
        // Asks for more than a fifth of the speed to go in one second, while the state stays at 9
        // because time alone must not end the tutorial.
        Assert.True(j._rigid.Velocity.Length() < before * 0.8f, $"speed went from {before} to {j._rigid.Velocity.Length()}");
        Assert.Equal(9, j._tutorialState);
        Assert.Equal(GameState.tutorial, j._gameState);
    }

    [Fact]
    public void A_pause_in_the_tutorial_resumes_at_half_speed()
    {
        var (game, j) = Started();
        game.Host.Back();
        // The back press takes effect in the next frame, so a step is needed before the pause can
        // be checked.
        game.Host.Step();
        Assert.Equal(GameState.pause_panel, j._gameState);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(j._pausePanel!.ActiveSelf);

        var resume = j._pausePanel.FindDeep("Resume")!.RequireComponent<Platform.UI.Button>();
        resume.Press();
        // Resuming must return to the tutorial at its own 0.5, not to an ordinary round at full
        // speed.
        Assert.Equal(GameState.tutorial, j._gameState);
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
        Assert.False(j._pausePanel.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_tutorial_from_the_pause_panel_takes_its_guides_off_the_next_round()
    {
        var (game, j) = AtTheLastStep();
        var host = game.Host;
        Assert.True(j._uiExpTutorialPanel!.ActiveSelf);

        host.Back();
        host.Step();
        // Leaves from state 9 with the arrow and panel still up, without the final tap that hides
        // them in a full run.
        j._pausePanel!.FindDeep("Menu")!.RequireComponent<Platform.UI.Button>().Press();
        j.SelectHillAndStartJumping(1);
        host.Step();

        Assert.Equal(GameState.game, j._gameState);
        // ActiveInHierarchy is also false when only a parent is hidden, so a guide may be off by
        // itself or through its canvas or panel.
        Assert.False(j._uiArrow!.ActiveInHierarchy);
        Assert.False(j._uiExpTutorialPanel.ActiveInHierarchy);
        Assert.False(j._tutorialArrow!.ActiveInHierarchy);
        Assert.False(j._tutorialText!.Owner.ActiveInHierarchy);
    }

    /// <summary>Down when the start line freezes the jumper, up when the edge does.</summary>
    private static void HoldFromTheStartLineToTheEdge(GameHost game)
    {
        StepUntilTutorialState(game, 1);
        game.Host.FingerDown();
        // State 3 is the freeze at the edge, so the lift comes while the jumper stands still. The
        // caller has to step once more before the game reads it.
        StepUntilTutorialState(game, 3);
        game.Host.FingerUp();
    }

    /// <summary>A tutorial played through to its last step, which waits for the final tap.</summary>
    private static (GameHost Game, JumperController Jumper) AtTheLastStep()
    {
        var (game, j) = Started();
        var host = game.Host;
        HoldFromTheStartLineToTheEdge(game);
        StepUntilTutorialState(game, 5);
        host.FingerDown();
        host.Step();
        // The finger is lifted before the landing so that the taps that follow are seen as new
        // presses.
        host.FingerUp();
        StepUntilTutorialState(game, 7);
        // The two taps lead from 7 to 8 and from 8 to 9; a third would end the tutorial and is
        // left to the test.
        NextTap(host);
        NextTap(host);
        return (game, j);
    }

    /// <summary>A tap after a frame without a finger, which the host needs to see a new press.</summary>
    private static void NextTap(Platform.Hosting.HeadlessHost host)
    {
        host.Step();
        host.Tap();
    }

    private static Animator Animator(JumperController j) => j.Owner.RequireComponent<Animator>();

    private static Animator Animator(SceneObject obj) => obj.RequireComponent<Animator>();
}
