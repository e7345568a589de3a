/*
 * Checks what a game sees of the fingers and the back key in each frame. Presses, moves and lifts
 * are fed to Input between frames, and Frame turns them into the snapshot that TouchCount and
 * GetTouch read. A finger shows one phase per frame, so events that come faster are spread over
 * the following frames. Feeding an event therefore changes nothing visible until the next Frame.
 */
using System.Numerics;

namespace KPoint.Platform.Tests.Core;

public class TouchSnapshotTests
{
    private static readonly Vector2 Where = new(100, 200);

    [Fact]
    public void A_press_and_release_between_two_frames_show_began_then_ended_then_nothing()
    {
        var f = new LoopFixture();
        var input = f.Engine.Input;
        input.PressFinger(0, Where);
        // Both events come before any frame, yet each gets a frame of its own: Began, then Ended,
        // and the third frame is empty.
        input.ReleaseFinger(0);

        f.Engine.Frame(0.02f);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(Where, input.GetTouch(0).Position);

        f.Engine.Frame(0.02f);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        f.Engine.Frame(0.02f);
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>
    /// Both cases must show Ended and then Began. With false, a frame shows the lift before the new
    /// press arrives; with true, lift and press wait together and the next frame shows only the
    /// lift.
    /// </summary>
    [Theory]
    [InlineData(false)]   // pressed again in the frame that shows the lift
    [InlineData(true)]    // lifted and pressed again before the game saw the lift
    public void A_press_right_after_a_lift_is_not_lost(bool beforeTheLiftIsSeen)
    {
        var f = new LoopFixture();
        var input = f.Engine.Input;
        input.PressFinger(0, Where);
        f.Engine.Frame(0.02f);
        input.ReleaseFinger(0);
        if (!beforeTheLiftIsSeen) f.Engine.Frame(0.02f);
        input.PressFinger(0, Where);

        if (beforeTheLiftIsSeen) f.Engine.Frame(0.02f);
        // In the false case no frame has run since the new press, so the snapshot still shows the
        // lift.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        f.Engine.Frame(0.02f);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_held_finger_is_stationary_and_a_moved_one_moved()
    {
        var f = new LoopFixture();
        var input = f.Engine.Input;
        input.PressFinger(0, Where);
        f.Engine.Frame(0.02f);

        // The frame before showed Began; with no event since, the finger turns Stationary.
        f.Engine.Frame(0.02f);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        input.MoveFinger(0, Where + Vector2.One);
        f.Engine.Frame(0.02f);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
    }

    [Fact]
    public void Only_the_first_finger_is_touch_0_while_a_second_comes_and_goes()
    {
        var f = new LoopFixture();
        var input = f.Engine.Input;
        input.PressFinger(0, Where);
        f.Engine.Frame(0.02f);

        // The finger id is the caller's number and need not match the touch index: finger 5
        // becomes touch 1.
        input.PressFinger(5, Where);
        f.Engine.Frame(0.02f);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal((0, Where, TouchPhase.Stationary), (input.GetTouch(0).FingerId, input.GetTouch(0).Position, input.GetTouch(0).Phase));
        Assert.Equal(5, input.GetTouch(1).FingerId);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);

        input.ReleaseFinger(5);
        f.Engine.Frame(0.02f);
        // The lift of finger 5 must not disturb the phase or the place of the first finger.
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);
    }

    [Fact]
    public void When_the_first_finger_lifts_the_second_becomes_touch_0_on_the_frame_after()
    {
        var f = new LoopFixture();
        var input = f.Engine.Input;
        input.PressFinger(0, Where);
        input.PressFinger(5, Where);
        f.Engine.Frame(0.02f);

        input.ReleaseFinger(0);
        f.Engine.Frame(0.02f);
        // A lifted finger keeps its index for the frame that shows Ended; moving the second one up
        // earlier would hide the lift from code that watches touch 0.
        Assert.Equal(0, input.GetTouch(0).FingerId);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        f.Engine.Frame(0.02f);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(5, input.GetTouch(0).FingerId);
    }

    [Fact]
    public void The_back_key_shows_for_one_frame()
    {
        var f = new LoopFixture();
        // Pressed between frames, so the next frame shows it and the one after clears it.
        f.Engine.Input.PressBack();
        f.Engine.Frame(0.02f);
        Assert.True(f.Engine.Input.BackKeyDown);
        f.Engine.Frame(0.02f);
        Assert.False(f.Engine.Input.BackKeyDown);
    }
}
