/*
 * Each test takes an engine and two callers from TwoCallers, queues calls by method name with
 * Invoke and moves game time on with Frame. The names that each caller wrote to its Calls list are
 * then compared. Calls run inside Frame, so nothing can be asserted about them until enough frames
 * have passed.
 */
using static KPoint.Platform.Tests.Core.CallerScene;

namespace KPoint.Platform.Tests.Core;

/// <summary>Delayed calls keep their records and delegates for the next call; a kept one must never run for another.</summary>
public class DelayedCallReuseTests
{
    [Fact]
    public void A_call_made_again_after_running_runs_again_on_its_own_component()
    {
        var (engine, a, b) = TwoCallers();
        for (int round = 0; round < 3; round++)
        {
            a.Invoke(nameof(Caller.Ring), Dt);
            b.Invoke(nameof(Caller.Knock), Dt);
            engine.Frame(Dt);
            // A second frame after the due one: a kept call that fired again would add a fourth
            // entry.
            engine.Frame(Dt);
        }

        Assert.Equal(["Ring", "Ring", "Ring"], a.Calls);
        Assert.Equal(["Knock", "Knock", "Knock"], b.Calls);
    }

    [Fact]
    public void A_call_cancelled_by_another_stays_cancelled_when_records_are_reused()
    {
        var (engine, a, _) = TwoCallers();
        a.Invoke(nameof(Caller.Ring), 0);
        engine.Frame(Dt);   // leaves a used record behind

        a.Invoke(nameof(Caller.RingAndStopKnock), Dt);
        // Due one Dt after the call that cancels it, so it is still pending at that moment.
        a.Invoke(nameof(Caller.Knock), 2 * Dt);
        for (int i = 0; i < 4; i++) engine.Frame(Dt);

        Assert.Equal(["Ring", "RingAndStopKnock", "Ring"], a.Calls);
        Assert.False(a.IsInvoking(nameof(Caller.Knock)));
    }

    [Fact]
    public void A_destroyed_component_gets_none_of_its_calls_and_a_new_one_of_its_type_gets_its_own()
    {
        var (engine, a, b) = TwoCallers();
        a.Invoke(nameof(Caller.Ring), 2 * Dt);
        engine.Destroy(a.Owner);
        engine.Frame(Dt);
        // Queued after a's pending call was dropped, so b could meet whatever that call left
        // behind.
        b.Invoke(nameof(Caller.Ring), Dt);
        for (int i = 0; i < 3; i++) engine.Frame(Dt);

        Assert.Empty(a.Calls);
        Assert.Equal(["Ring"], b.Calls);
    }
}
