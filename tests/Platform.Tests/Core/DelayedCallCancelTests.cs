/*
 * Tests cancelling delayed calls while the engine is already running the calls due in a frame.
 * Each test queues calls on the components from TwoCallers, lets one of them cancel or ask again,
 * steps frames of Dt, and compares the recorded names with the expected order. Calls due at the
 * same time run in the order they were asked for.
 */
using static KPoint.Platform.Tests.Core.CallerScene;

namespace KPoint.Platform.Tests.Core;

/// <summary>A cancelled delayed call never runs, also when it falls due in the frame of the call that cancels it.</summary>
public class DelayedCallCancelTests
{
    public static TheoryData<string, float, string[]> Cancellers => new()
    {
        // the canceller, its delay (due with the knock but asked for first, or due earlier), what runs
        { nameof(Caller.StopKnock), Dt, ["StopKnock", "Ring"] },
        { nameof(Caller.StopKnock), Dt / 4, ["StopKnock", "Ring"] },
        { nameof(Caller.StopAll), Dt / 4, ["StopAll"] },
    };

    [Theory]
    [MemberData(nameof(Cancellers))]
    public void A_call_cancelled_by_one_due_earlier_in_the_same_frame_does_not_run(string canceller, float cancellerDelay, string[] expected)
    {
        var (engine, a, _) = TwoCallers();
        // Asked for before the knock, so it runs first even when both fall due at Dt.
        a.Invoke(canceller, cancellerDelay);
        a.Invoke(nameof(Caller.Knock), Dt);
        a.Invoke(nameof(Caller.Ring), Dt);
        // One frame is enough for the calls to fall due; the further ones would expose a cancelled
        // call that runs late.
        for (int i = 0; i < 3; i++) engine.Frame(Dt);

        Assert.Equal(expected, a.Calls);
        Assert.False(a.IsInvoking(nameof(Caller.Knock)));
    }

    [Fact]
    public void A_call_cancelled_from_another_component_in_the_same_frame_does_not_run()
    {
        var (engine, a, b) = TwoCallers();
        a.Invoke(nameof(Caller.StopOthersKnock), Dt);
        // The knock belongs to another component but is due in the same frame, so the cancel has
        // to reach calls beyond the canceller's own. The Ring must survive it.
        b.Invoke(nameof(Caller.Knock), Dt);
        b.Invoke(nameof(Caller.Ring), Dt);
        for (int i = 0; i < 3; i++) engine.Frame(Dt);

        Assert.Equal(["StopOthersKnock"], a.Calls);
        Assert.Equal(["Ring"], b.Calls);
    }

    [Fact]
    public void A_call_cancelled_and_asked_for_again_in_the_same_frame_runs_once_on_the_next()
    {
        var (engine, a, _) = TwoCallers();
        a.Invoke(nameof(Caller.KnockLater), Dt);
        a.Invoke(nameof(Caller.Knock), Dt);
        engine.Frame(Dt);

        // KnockLater cancels the waiting Knock and asks for a new one with zero delay. The new one
        // must wait for the next frame, so no Knock is recorded yet.
        Assert.Equal(["KnockLater"], a.Calls);
        Assert.True(a.IsInvoking(nameof(Caller.Knock)));

        for (int i = 0; i < 3; i++) engine.Frame(Dt);
        Assert.Equal(["KnockLater", "Knock"], a.Calls);
    }

    [Fact]
    public void A_cancel_after_its_call_has_run_in_the_frame_leaves_the_next_ones_alone()
    {
        var (engine, a, _) = TwoCallers();
        // The three calls run in one frame in order of delay. Knock is finished when StopKnock
        // runs, so the cancel finds nothing and must affect neither the Ring nor the Knock asked
        // for afterwards.
        a.Invoke(nameof(Caller.Knock), Dt / 4);
        a.Invoke(nameof(Caller.StopKnock), Dt / 2);
        a.Invoke(nameof(Caller.Ring), Dt);
        engine.Frame(Dt);
        a.Invoke(nameof(Caller.Knock), Dt);
        for (int i = 0; i < 3; i++) engine.Frame(Dt);

        Assert.Equal(["Knock", "StopKnock", "Ring", "Knock"], a.Calls);
    }
}
