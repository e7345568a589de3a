using System.Numerics;

namespace KPoint.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <param name="Time">Game time when this phase happened: the press for began, the release for ended, the frame for a held finger.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, double Time);

/// <summary>
/// Touches and the back key as the game reads them, one snapshot per frame. Hosts feed presses and releases, each
/// stamped with when it happened; none is lost: a finger shows at most one press or release a frame, so a press and
/// release that both arrive between two frames show as began in one frame and ended in the next, with their own times.
/// </summary>
public sealed class Input
{
    private readonly record struct FingerEvent(bool Press, Vector2 Position, double Time, long Order);

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public TouchPhase Phase;
        public double PhaseTime;
        public bool Live;          // present in the current snapshot
        public bool Moved;
        public long Order;
        // Stamped on the real-time clock until a frame takes them, then in game time.
        public readonly Queue<FingerEvent> Taken = new();
        public readonly List<FingerEvent> Arrived = new();

        /// <summary>Whether the finger is down once everything fed so far has been shown.</summary>
        public bool WillBeDown =>
            Arrived.Count > 0 ? Arrived[^1].Press
            : Taken.Count > 0 ? Taken.Last().Press
            : Live && Phase != TouchPhase.Ended && Phase != TouchPhase.Canceled;
    }

    private readonly List<Finger> _fingers = new();
    private readonly List<Finger> _snapshot = new();
    private readonly GameTime _time;
    private long _order;
    private bool _backPending;

    public Input(GameTime time) => _time = time;

    public int TouchCount => _snapshot.Count;

    /// <summary>Touches in the order they began; index 0 is the first finger.</summary>
    public Touch GetTouch(int index)
    {
        var f = _snapshot[index];
        return new Touch(f.Id, f.Position, f.Phase, f.PhaseTime);
    }

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackKeyDown { get; private set; }

    /// <summary>Takes this frame's back key for whoever reads it first, such as a full-window ad over the game.</summary>
    public bool ConsumeBackKey()
    {
        bool down = BackKeyDown;
        BackKeyDown = false;
        return down;
    }

    // ---- host side ----

    /// <param name="at">When the finger went down, in seconds of <see cref="GameTime.RealtimeSinceStartup"/>: after the last
    /// frame and at most the next frame's length later. Null is the moment the next frame runs.</param>
    public void PressFinger(int id, Vector2 position, double? at = null)
    {
        var f = Get(id);
        if (f == null) { f = new Finger { Id = id }; _fingers.Add(f); }
        else if (f.WillBeDown) return;
        f.Position = position;
        f.Arrived.Add(new FingerEvent(true, position, at ?? double.PositiveInfinity, _order++));
    }

    public void MoveFinger(int id, Vector2 position)
    {
        var f = Get(id);
        if (f == null) return;
        if (f.Position != position) f.Moved = true;
        f.Position = position;
    }

    /// <param name="at">When the finger lifted, on the same clock as <see cref="PressFinger"/>'s.</param>
    public void ReleaseFinger(int id, double? at = null)
    {
        var f = Get(id);
        if (f == null || !f.WillBeDown) return;
        f.Arrived.Add(new FingerEvent(false, f.Position, at ?? double.PositiveInfinity, _order++));
    }

    public void PressBack() => _backPending = true;

    /// <summary>Takes the host's events into this frame's snapshot; call after the frame's time has moved on.</summary>
    internal void BeginFrame()
    {
        BackKeyDown = _backPending;
        _backPending = false;

        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            TakeArrived(f);
            if (f.Live && (f.Phase == TouchPhase.Ended || f.Phase == TouchPhase.Canceled))
            {
                f.Live = false;
                if (f.Taken.Count == 0) { _fingers.RemoveAt(i); continue; }
            }
            if (!f.Live)
            {
                var press = f.Taken.Dequeue();
                f.Live = true;
                f.Phase = TouchPhase.Began;
                f.PhaseTime = press.Time;
                f.Order = press.Order;
                f.Moved = false;
                continue;   // a release that came with it waits for the next frame
            }
            if (f.Taken.TryDequeue(out var release))
            {
                f.Phase = TouchPhase.Ended;
                f.PhaseTime = release.Time;
            }
            else
            {
                f.Phase = f.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
                f.PhaseTime = _time.Time;
            }
            f.Moved = false;
        }

        _snapshot.Clear();
        foreach (var f in _fingers)
            if (f.Live) _snapshot.Add(f);
        _snapshot.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    // Events fed since the last frame happened within it: their real-time stamps become this frame's game time.
    private void TakeArrived(Finger f)
    {
        if (f.Arrived.Count == 0) return;
        double realEnd = _time.RealtimeSinceStartup, realStart = realEnd - _time.UnscaledDeltaTime;
        double gameEnd = _time.Time, gameStart = gameEnd - _time.FrameDeltaTime;
        foreach (var e in f.Arrived)
        {
            double into = Math.Clamp(e.Time - realStart, 0, _time.UnscaledDeltaTime);
            double game = _time.UnscaledDeltaTime > 0 ? gameStart + into / _time.UnscaledDeltaTime * (gameEnd - gameStart) : gameEnd;
            f.Taken.Enqueue(e with { Time = game });
        }
        f.Arrived.Clear();
    }

    private Finger? Get(int id)
    {
        foreach (var f in _fingers)
            if (f.Id == id) return f;
        return null;
    }
}
