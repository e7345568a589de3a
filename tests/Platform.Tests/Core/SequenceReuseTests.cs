/*
 * Covers sequences started one after another on the same component, where a finished or stopped
 * one's handle is used again. Started gives a component that has already had its first frame.
 * StartCoroutine runs a sequence up to its first yield at once, and each later Frame takes it one
 * step on, so Calls shows exactly how far each one came. The last test measures allocations
 * instead, with steps that can be reset.
 */
using System.Collections;

namespace KPoint.Platform.Tests.Core;

/// <summary>A finished sequence's bookkeeping serves the next one; the old handle must not reach the new sequence.</summary>
public class SequenceReuseTests
{
    private const float Dt = 0.125f;

    private sealed class Steps : Component
    {
        public readonly List<string> Calls = new();

        public IEnumerator TwoSteps(string name)
        {
            Calls.Add(name + " 1");
            // Waits one frame, so the first entry is logged by StartCoroutine and the second by
            // the next Frame.
            yield return null;
            Calls.Add(name + " 2");
        }
    }

    private static (Engine, Steps) Started()
    {
        var engine = new Engine();
        var steps = new Steps();
        engine.RegisterScene("steps", scene => scene.Create("steps").AddComponent(steps));
        engine.LoadScene("steps");
        engine.Frame(Dt);
        return (engine, steps);
    }

    [Fact]
    public void Stopping_a_finished_sequence_leaves_the_next_one_running()
    {
        var (engine, steps) = Started();

        var first = steps.StartCoroutine(steps.TwoSteps("first"));
        engine.Frame(Dt);
        // By now "first" has ended, and its handle is stale before "second" starts.
        engine.Frame(Dt);
        var second = steps.StartCoroutine(steps.TwoSteps("second"));
        // If the stale handle reached the running sequence, "second 2" would be missing from the
        // list.
        steps.StopCoroutine(first);
        // The default handle names no sequence at all.
        steps.StopCoroutine(default);
        engine.Frame(Dt);

        Assert.False(first.IsRunning);
        Assert.False(default(Coroutine).IsRunning);
        Assert.Equal(["first 1", "first 2", "second 1", "second 2"], steps.Calls);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_sequence_stopped_half_way_leaves_none_of_its_steps_to_the_next()
    {
        var (engine, steps) = Started();

        var stopped = steps.StartCoroutine(steps.TwoSteps("stopped"));
        // "stopped 1" was logged inside StartCoroutine already, so the stop can only hold back the
        // second step.
        steps.StopCoroutine(stopped);
        engine.Frame(Dt);
        var next = steps.StartCoroutine(steps.TwoSteps("next"));
        // The stopped one's record serves the next now; its handle must not reach it.
        steps.StopCoroutine(stopped);
        Assert.True(next.IsRunning);
        engine.Frame(Dt);
        engine.Frame(Dt);

        Assert.Equal(["stopped 1", "next 1", "next 2"], steps.Calls);
    }

    // Steps that can run again: what a sequence started every jump is made of.
    private sealed class Again : IEnumerator
    {
        public int Step;
        public object? Current => null;
        /// <summary>
        /// True on the first call and false on the second, so a run lasts from StartCoroutine to
        /// the next frame. An iterator method would not do here, since calling it creates a new
        /// object each time.
        /// </summary>
        public bool MoveNext() => ++Step < 2;
        public void Reset() => Step = 0;
    }

    [Fact]
    public void Starting_kept_steps_again_allocates_nothing()
    {
        var (engine, steps) = Started();
        var again = new Again();
        // A first run outside the measurement, so that one-time allocations are not counted.
        steps.StartCoroutine(again);
        engine.Frame(Dt);

        // Counts this thread's allocations only, which is enough because the test calls Frame
        // directly.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            again.Reset();
            steps.StartCoroutine(again);
            engine.Frame(Dt);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Every run ended in its own frame, so the ten starts did not pile up.
        Assert.Equal(0, engine.Scheduler.RunningSequenceCount);
    }
}
