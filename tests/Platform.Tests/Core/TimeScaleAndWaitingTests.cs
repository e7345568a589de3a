/*
 * Checks delayed calls and sequences against game time, including when it stands still. Each test
 * sets the recorder's waits through LoopFixture, runs one frame so that Start launches them at
 * time 0.125, and then counts frames to the due time. Time moves by Dt times the time scale in
 * each frame, so a due time is 0.125 plus the wait. IsInvoking and RunningSequenceCount show what
 * is still pending.
 */
namespace KPoint.Platform.Tests.Core;

public class TimeScaleAndWaitingTests
{
    // 0.125 is exact in binary, so game time lands on the waits' due times without rounding.
    private const float Dt = 0.125f;

    [Fact]
    public void Time_scale_0_holds_physics_steps_delayed_calls_and_sequences_while_updates_and_the_back_key_go_on()
    {
        var f = new LoopFixture(r => { r.DelayOnStart = 0.25f; r.SequenceWaitOnStart = 0.25f; });
        f.Engine.Frame(Dt);
        // Set after the first frame, so both waits are already running, due at 0.125 + 0.25 =
        // 0.375.
        f.Engine.Time.TimeScale = 0;
        int updates = f.Recorder.Count("Update");
        int steps = f.Recorder.Count("FixedUpdate");

        f.Frames(10, Dt);
        f.Engine.Input.PressBack();
        f.Engine.Frame(Dt);

        // Ten frames and the one with the back key: updates do not depend on the scale.
        Assert.Equal(updates + 11, f.Recorder.Count("Update"));
        Assert.Equal(steps, f.Recorder.Count("FixedUpdate"));
        Assert.DoesNotContain("Delayed", f.Recorder.Calls);
        Assert.DoesNotContain("SequenceResumed", f.Recorder.Calls);
        Assert.True(f.Recorder.SawBackKey);
        Assert.Equal(0f, f.Engine.Time.DeltaTime);

        f.Engine.Time.TimeScale = 1;
        // Time goes on from 0.125, not from the time that passed while held: two frames reach
        // 0.375, just when both are due.
        f.Frames(2, Dt);

        Assert.Contains("Delayed", f.Recorder.Calls);
        Assert.Contains("SequenceResumed", f.Recorder.Calls);
    }

    [Fact]
    public void A_delayed_call_runs_on_the_first_frame_at_or_after_its_time()
    {
        var f = new LoopFixture(r => r.DelayOnStart = 0.5f);
        f.Engine.Frame(Dt);              // Start at time 0.125: due at 0.625
        f.Frames(3, Dt);                 // time 0.5
        Assert.DoesNotContain("Delayed", f.Recorder.Calls);
        Assert.True(f.Recorder.IsInvoking("Delayed"));

        f.Engine.Frame(Dt);              // time 0.625

        Assert.Equal(1, f.Recorder.Count("Delayed"));
        Assert.False(f.Recorder.IsInvoking("Delayed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CancelInvoke_by_name_or_all_drops_the_pending_call(bool byName)
    {
        var f = new LoopFixture(r => r.DelayOnStart = 0.25f);
        f.Engine.Frame(Dt);

        if (byName) f.Recorder.CancelInvoke("Delayed");
        else f.Recorder.CancelInvoke();
        // One second of game time, well past the due time of 0.375, so a call that survived would
        // have run.
        f.Frames(8, Dt);

        Assert.DoesNotContain("Delayed", f.Recorder.Calls);
        Assert.False(f.Recorder.IsInvoking("Delayed"));
    }

    [Fact]
    public void Cancelling_another_name_keeps_the_call()
    {
        var f = new LoopFixture(r => r.DelayOnStart = 0.25f);
        f.Engine.Frame(Dt);

        f.Recorder.CancelInvoke("SomethingElse");
        // Reaches 0.5, past the due time of 0.375; the count of 1 also shows that the call did not
        // repeat.
        f.Frames(3, Dt);

        Assert.Equal(1, f.Recorder.Count("Delayed"));
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_resumes_after_its_seconds_of_game_time()
    {
        var f = new LoopFixture(r => r.SequenceWaitOnStart = 0.5f);
        f.Engine.Frame(Dt);              // started at time 0.125: resumes at 0.625
        Assert.Contains("SequenceBegan", f.Recorder.Calls);

        f.Frames(3, Dt);
        Assert.DoesNotContain("SequenceResumed", f.Recorder.Calls);

        f.Engine.Frame(Dt);
        Assert.Equal(1, f.Recorder.Count("SequenceResumed"));
        // The sequence is off the count in the same frame in which its last step ran.
        Assert.Equal(0, f.Engine.Scheduler.RunningSequenceCount);
    }
}
