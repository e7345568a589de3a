/*
 * Plays the tutorial's jump from start to touchdown and checks two readings of its length against
 * one constant. The test follows the tutorial by polling `_tutorialState`, which has to be seen at
 * 1, 3 and 5 in that order, with an input after each stop. FrameRatesAndWaits supplies the cases,
 * and StepUntil bounds each wait, so a tutorial that gets stuck fails instead of hanging.
 */
using KPoint.Game.Jump;

namespace KPoint.Game.Tests;

/// <summary>The tutorial's jump comes down where its landing text says, whatever the frame rate and however long the player waits at each freeze.</summary>
[Collection("game")]
public class TutorialLandingTests
{
    public static TheoryData<int, float> FrameRatesAndWaits()
    {
        var data = new TheoryData<int, float>();
        foreach (int fps in (int[])[30, 60, 90, 120, 144, 240])
            foreach (float wait in (float[])[0, 1.3f])
                data.Add(fps, wait);
        return data;
    }

    [Theory]
    [MemberData(nameof(FrameRatesAndWaits))]
    public void The_tutorial_jump_lands_on_the_mark_its_length_reads(int fps, float wait)
    {
        var game = new GameHost(frameTime: 1f / fps);
        var j = game.Jumper;
        var host = game.Host;
        j.StartTutorial();
        host.StepSeconds(0.3f);
        host.Tap();
        StepUntil(game, () => j._tutorialState == 1, "the start line");
        host.StepSeconds(wait);
        host.FingerDown();
        StepUntil(game, () => j._tutorialState == 3, "the edge");
        host.StepSeconds(wait);
        host.FingerUp();
        StepUntil(game, () => j._tutorialState == 5, "the freeze above the slope");
        Assert.False(j._landedInTutorial, "the jumper came down before the telemark's freeze");
        host.StepSeconds(wait);
        host.FingerDown();
        // One frame has to pass with the finger down, or press and release would both fall between
        // the same two frames.
        host.Step();
        host.FingerUp();
        StepUntil(game, () => j._landedInTutorial, "the landing");

        float marksRead = j._hillStartOffset[0] + j.GetJumpLength();
        Assert.InRange(marksRead, TutorialJumpLength - 1, TutorialJumpLength + 1);
        Assert.Equal(TutorialJumpLength, j._jumpLength);
    }

    private const float TutorialJumpLength = JumperController.TutorialJumpLength;

    /// <summary>
    /// The limit is 30 seconds turned into a number of steps: at 60 frames a second, about 1800.
    /// </summary>
    private static void StepUntil(GameHost game, Func<bool> reached, string what) =>
        Assert.True(game.Host.StepUntil(reached, (int)(30 / game.Host.FrameTime)), $"the tutorial never reached {what}");
}
