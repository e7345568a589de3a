using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Platform.Hosting;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// Plays a stored replay's touches back: each press and lift at its own game time after the jumper was let go, in
/// whichever frame holds it. The start tap waits until the physics clock stands as it stood when the jump was played.
/// </summary>
internal sealed class ReplayFinger(HeadlessHost host, JumperController jumper, JumpReplay replay) : IJumpFinger
{
    private int _next;
    private bool _down;

    public double? TelemarkTapTime { get; private set; }
    public float MaxHeight { get; private set; }

    public void Step() => host.Step();

    public void Tap()
    {
        AlignStart();
        host.FingerDown();
        host.Step();
        host.FingerUp();
        host.Step();
    }

    public void NewJump()
    {
        _next = 0;
        MaxHeight = 0;
        TelemarkTapTime = null;
        if (_down) host.FingerUp();
        _down = false;
    }

    public void Act()
    {
        if (jumper._jumpSate == JumperState.air) MaxHeight = MathF.Max(MaxHeight, Finite(GroundHeight.Under(jumper)));
        if (jumper._jumpSate >= JumperState.landed && _down) Lift(null);
        else FeedDueTouches();
        host.Step();
    }

    private void FeedDueTouches()
    {
        if (jumper._jumpSate < JumperState.hill) return;
        double now = host.Engine.Time.Time, end = host.NextFrameEnd;
        while (_next < replay.Touches.Length)
        {
            var touch = replay.Touches[_next];
            double? at = jumper.ReleasedAt is { } origin ? origin + touch.Time : null;
            // Before the jumper is let go nothing moves, so an early touch counts the same whenever it comes.
            if (at == null && touch.Time >= 0) return;
            if (at > end) return;
            double? stamp = at > now ? at : null;
            if (touch.Press) Press(stamp);
            else Lift(stamp);
            _next++;
        }
    }

    private void Press(double? at)
    {
        if (at is { } t) host.FingerDownAt(t);
        else host.FingerDown();
        if (jumper._jumpSate == JumperState.air) TelemarkTapTime = at ?? host.Engine.Time.Time;
        _down = true;
    }

    private void Lift(double? at)
    {
        if (at is { } t) host.FingerUpAt(t);
        else host.FingerUp();
        _down = false;
    }

    /// <summary>
    /// One short frame first, so that the frame that takes the start press leaves the physics clock where the replay's
    /// did: the jump then meets the same frame boundaries, and its frame-timed figures come out the same.
    /// </summary>
    private void AlignStart()
    {
        var engine = host.Engine;
        double step = engine.Time.FixedDeltaTime, frame = host.FrameTime * engine.Time.TimeScale;
        double wanted = Modulo(replay.StartPhase - frame, step);
        double shift = Modulo(wanted - engine.PendingPhysicsTime, step);
        if (engine.Time.TimeScale > 0) engine.Frame((float)(shift / engine.Time.TimeScale));
    }

    private static double Modulo(double value, double step) => ((value % step) + step) % step;

    private static float Finite(float height) => float.IsFinite(height) ? height : 0;
}
