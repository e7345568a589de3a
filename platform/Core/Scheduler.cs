using System.Collections;
using System.Reflection;

namespace KPoint.Platform;

/// <summary>Delayed calls by method name and timed sequences, both on game time and both held while the time scale is 0.</summary>
public sealed class Scheduler
{
    private sealed class DelayedCall
    {
        public Component Target = null!;
        public string Method = "";
        public Action Run = null!;
        public double Due;
        public long Order;
        public bool Cancelled;
    }

    internal sealed class Routine
    {
        public Component Owner = null!;
        public bool IsRunning;
        // Counts the sequences this record has served, so a handle of an earlier one reaches nothing.
        public int Run;
        public readonly Stack<IEnumerator> Stack = new();
        public double WaitUntilTime;
        public IWaitInstruction? Wait;
        public long AdvancedInFrame = -1;
    }

    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();

    private readonly GameTime _time;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _dueScratch = new();
    // A jump's delayed calls come back every jump: their delegates and records are kept, so calling one allocates nothing.
    private readonly List<(Component Target, string Method, Action Run)> _runs = new();
    private readonly Stack<DelayedCall> _spareCalls = new();
    private readonly Stack<Routine> _spareRoutines = new();
    private long _order;

    internal Scheduler(GameTime time) => _time = time;

    public int RunningSequenceCount => _routines.Count;

    internal void Invoke(Component target, string method, float delay)
    {
        var call = _spareCalls.TryPop(out var spare) ? spare : new DelayedCall();
        call.Target = target;
        call.Method = method;
        call.Run = RunOf(target, method);
        call.Due = _time.Time + Math.Max(0, delay);
        call.Order = _order++;
        call.Cancelled = false;
        _calls.Add(call);
    }

    private Action RunOf(Component target, string method)
    {
        foreach (var known in _runs)
            if (ReferenceEquals(known.Target, target) && known.Method == method) return known.Run;
        var run = MakeRun(target, Resolve(target.GetType(), method));
        _runs.Add((target, method, run));
        return run;
    }

    // Apart from the lookup above, whose every call would otherwise allocate the closure's captures.
    private static Action MakeRun(Component target, MethodInfo info) =>
        // A delegate made now runs later without the reflection call's own allocations.
        info.ReturnType == typeof(void) ? info.CreateDelegate<Action>(target) : () => info.Invoke(target, null);

    internal void CancelInvoke(Component target, string? method)
    {
        // The calls due this frame are out of the list while they run: one cancelled by an earlier one must not run.
        foreach (var c in _dueScratch)
            if (IsCallOf(c, target, method)) c.Cancelled = true;
        foreach (var c in _calls)
            if (IsCallOf(c, target, method)) c.Cancelled = true;
        _calls.RemoveAll(c => c.Cancelled);
    }

    private static bool IsCallOf(DelayedCall call, Component target, string? method) =>
        call.Target == target && (method is null || call.Method == method);

    internal bool IsInvoking(Component target, string method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Target == target && c.Method == method) return true;
        return false;
    }

    internal Coroutine StartCoroutine(Component owner, IEnumerator routine)
    {
        var r = _spareRoutines.TryPop(out var spare) ? spare : new Routine();
        r.Owner = owner;
        r.IsRunning = true;
        r.Run++;
        r.WaitUntilTime = 0;
        r.AdvancedInFrame = -1;
        r.Stack.Push(routine);
        _routines.Add(r);
        var handle = new Coroutine(r);
        // Like the engines we imitate, a sequence runs up to its first wait at once.
        Advance(r);
        return handle;
    }

    internal void StopCoroutine(Coroutine handle) => handle.Stop();

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Runs the calls that are due and moves every sequence on. Nothing moves while time is stopped.</summary>
    internal void Tick()
    {
        if (_time.TimeScale == 0) return;
        RunDueCalls();
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.IsActiveAndEnabled) { r.IsRunning = false; continue; }
            if (r.AdvancedInFrame == _time.FrameCount) continue;
            if (_time.Time < r.WaitUntilTime) continue;
            if (r.Wait is { KeepWaiting: true }) continue;
            r.Wait = null;
            Advance(r);
        }
        RemoveFinishedRoutines();
    }

    private void RemoveFinishedRoutines()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning)
            {
                _routines[kept++] = r;
                continue;
            }
            r.Stack.Clear();
            r.Wait = null;
            r.Owner = null!;
            _spareRoutines.Push(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void RunDueCalls()
    {
        if (_calls.Count == 0) return;
        _dueScratch.Clear();
        foreach (var c in _calls)
            if (!c.Cancelled && c.Due <= _time.Time) _dueScratch.Add(c);
        if (_dueScratch.Count == 0) return;
        _dueScratch.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var c in _dueScratch) _calls.Remove(c);
        foreach (var c in _dueScratch)
        {
            if (c.Cancelled || c.Target.Destroyed) continue;
            c.Run();
        }
        // Only now: a call run above may have cancelled one still waiting in the list.
        foreach (var c in _dueScratch)
        {
            c.Target = null!;
            c.Run = null!;
            _spareCalls.Push(c);
        }
        _dueScratch.Clear();
    }

    private void Advance(Routine r)
    {
        r.AdvancedInFrame = _time.FrameCount;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            if (!r.IsRunning) return;
            if (!top.MoveNext())
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    r.WaitUntilTime = _time.Time + w.Seconds;
                    return;
                case IWaitInstruction wait:
                    if (wait.KeepWaiting) { r.Wait = wait; return; }
                    continue;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        r.IsRunning = false;
    }

    internal void Forget(Component owner)
    {
        CancelInvoke(owner, null);
        StopAll(owner);
        for (int i = _runs.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_runs[i].Target, owner)) _runs.RemoveAt(i);
    }

    private static MethodInfo Resolve(Type type, string method)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, method), out var cached)) return cached;
            var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new MissingMethodException(type.Name, method);
            MethodCache[(type, method)] = info;
            return info;
        }
    }
}
