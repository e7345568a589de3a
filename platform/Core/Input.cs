using System.Numerics;

namespace KPoint.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// Touches and the back key as the game reads them, one snapshot per frame. Hosts feed raw presses and releases;
/// a press and release that both arrive between two frames still show as began in one frame and ended in the next.
/// </summary>
public sealed class Input
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public TouchPhase Phase;
        public bool Live;          // present in the current snapshot
        public bool PressPending;
        public bool ReleasePending;
        public bool Moved;
        public long Order;
    }

    private readonly List<Finger> _fingers = new();
    private readonly List<Finger> _snapshot = new();
    private long _order;
    private bool _backPending;

    public int TouchCount => _snapshot.Count;

    /// <summary>Touches in the order they began; index 0 is the first finger.</summary>
    public Touch GetTouch(int index)
    {
        var f = _snapshot[index];
        return new Touch(f.Id, f.Position, f.Phase);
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

    public void PressFinger(int id, Vector2 position)
    {
        var f = Get(id);
        if (f == null) { f = new Finger { Id = id }; _fingers.Add(f); }
        else if (f.PressPending || IsHeld(f)) return;
        // A press after a release the game has not seen yet still comes: ended in one frame, began in the next.
        f.PressPending = true;
        f.Position = position;
        f.Order = _order++;
    }

    private static bool IsHeld(Finger f) =>
        f.Live && !f.ReleasePending && f.Phase != TouchPhase.Ended && f.Phase != TouchPhase.Canceled;

    public void MoveFinger(int id, Vector2 position)
    {
        var f = Get(id);
        if (f == null) return;
        if (f.Position != position) f.Moved = true;
        f.Position = position;
    }

    public void ReleaseFinger(int id)
    {
        var f = Get(id);
        if (f == null || !(f.Live || f.PressPending)) return;
        f.ReleasePending = true;
    }

    public void PressBack() => _backPending = true;

    /// <summary>Takes the host's events into this frame's snapshot.</summary>
    internal void BeginFrame()
    {
        BackKeyDown = _backPending;
        _backPending = false;

        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (f.Live && (f.Phase == TouchPhase.Ended || f.Phase == TouchPhase.Canceled))
            {
                f.Live = false;
                if (!f.PressPending) { _fingers.RemoveAt(i); continue; }
            }
            if (!f.Live && f.PressPending)
            {
                f.Live = true;
                f.PressPending = false;
                f.Phase = TouchPhase.Began;
                f.Moved = false;
                continue;   // a release that came with it waits for the next frame
            }
            if (f.Live)
            {
                if (f.ReleasePending) { f.Phase = TouchPhase.Ended; f.ReleasePending = false; }
                else f.Phase = f.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
                f.Moved = false;
            }
        }

        _snapshot.Clear();
        foreach (var f in _fingers)
            if (f.Live) _snapshot.Add(f);
        _snapshot.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    private Finger? Get(int id)
    {
        foreach (var f in _fingers)
            if (f.Id == id) return f;
        return null;
    }
}
