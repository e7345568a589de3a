/*
 * Pins down the order and number of callbacks within a frame. Each test builds a LoopFixture, runs
 * frames of chosen lengths and reads the recorder's list of calls. Physics steps are 0.02 s long
 * and time short of a step carries over to the next frame, so the expected step counts depend on
 * all the frames run before.
 */
namespace KPoint.Platform.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void The_first_frame_wakes_starts_steps_physics_then_updates_runs_due_calls_and_ends_late()
    {
        // A delay of 0 makes the call that Start asks for due in the very same frame, so its place
        // between Update and LateUpdate can be seen.
        var f = new LoopFixture(r => r.DelayOnStart = 0);
        // Loading the scene has already woken the component; no frame has run yet.
        Assert.Equal(["Awake", "OnEnable"], f.Recorder.Calls);

        f.Engine.Frame(0.045f);

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "FixedUpdate", "Update", "Delayed", "LateUpdate"],
            f.Recorder.Calls);
    }

    [Fact]
    public void Start_runs_once_and_later_frames_repeat_only_steps_update_and_late_update()
    {
        var f = new LoopFixture();
        f.Engine.Frame(0.045f);
        int before = f.Recorder.Calls.Count;

        f.Engine.Frame(0.045f);

        Assert.Equal(1, f.Recorder.Count("Start"));
        Assert.Equal(1, f.Recorder.Count("Awake"));
        // 0.005 s left over from the first frame plus 0.045 s makes two more 0.02 s steps.
        Assert.Equal(["FixedUpdate", "FixedUpdate", "Update", "LateUpdate"], f.Recorder.Calls.Skip(before));
    }

    /// <summary>
    /// Steps are frames × dt / 0.02: 4 frames of 0.05 s are 0.2 s, which makes 10 steps.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.02f, 5, 5)]
    [InlineData(0.05f, 4, 10)]
    public void One_physics_step_runs_per_0_02_seconds_of_game_time(float dt, int frames, int steps)
    {
        var f = new LoopFixture();
        // Half a step of slack keeps the count clear of float rounding at the step boundary.
        f.Engine.Frame(0.01f);
        f.Recorder.Calls.Clear();

        f.Frames(frames, dt);

        Assert.Equal(steps, f.Recorder.Count("FixedUpdate"));
        Assert.Equal(frames, f.Recorder.Count("Update"));
    }

    [Fact]
    public void A_hidden_object_gets_no_start_update_or_physics_step_until_shown()
    {
        var f = new LoopFixture(startHidden: true);
        f.Frames(3, 0.03f);
        Assert.DoesNotContain("Start", f.Recorder.Calls);
        Assert.DoesNotContain("Update", f.Recorder.Calls);
        Assert.DoesNotContain("FixedUpdate", f.Recorder.Calls);

        f.Object.SetActive(true);
        f.Engine.Frame(0.03f);

        // Start was held back, not dropped: it comes in the first frame after showing, together
        // with that frame's Update.
        Assert.Equal(1, f.Recorder.Count("Start"));
        Assert.Equal(1, f.Recorder.Count("Update"));
    }

    [Fact]
    public void Hiding_a_running_object_stops_its_updates()
    {
        var f = new LoopFixture();
        f.Frames(2, 0.03f);
        f.Object.SetActive(false);
        int updates = f.Recorder.Count("Update");

        f.Frames(3, 0.03f);

        Assert.Equal(updates, f.Recorder.Count("Update"));
        // LateUpdate ran once per Update before the hiding, so equal totals mean that it stopped
        // too.
        Assert.Equal(0, f.Recorder.Count("LateUpdate") - updates);
    }
}
