using KPoint.Desktop.Simulate;
using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Platform;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Replay;

/// <summary>
/// A stored jump shown again: flown in a game of its own, on a store in memory, so nothing of the player's game is
/// touched. It runs at the window's pace, slowed around the takeoff and the landing, and ends a second after the
/// jumper stops, or when the player asks.
/// </summary>
internal sealed class ReplayShow
{
    public const float SlowMotion = 0.3f;
    private const float SlowNearGround = 1.5f;
    private const double SlowAfterTakeoff = 0.4, SlowAfterTouchdown = 0.6, LingerAfterStop = 1;
    private const int MaxWaitFrames = 10_000;
    // The frames before the start tap run at once, headless; the window's own pace takes over from the tap.
    private const int DefaultFps = 60;

    private readonly JumpSession _session;
    private readonly IJumpFinger _finger;
    private double? _tookOff, _touchedDown, _stopped;

    public ReplayShow(JumpReplay replay, HillCatalogue catalogue)
    {
        Replay = replay;
        var players = new SingletonSnapshot();
        try
        {
            _session = ReplayCommand.Prepare(replay, catalogue, DefaultFps, out _finger);
            // A show is no round: a round's third jump would end one, and a round's end pays out through the player's singletons.
            _session.Jumper._jumpNumber = 1;
            _session.TapToStart(MaxWaitFrames);
        }
        finally { players.Restore(); }
    }

    public JumpReplay Replay { get; }
    public Engine Engine => _session.Host.Engine;
    public JumperController Jumper => _session.Jumper;
    public bool Ended { get; private set; }

    /// <summary>Runs one frame of <paramref name="seconds"/> of the window's time.</summary>
    public void Frame(float seconds)
    {
        if (Ended) return;
        var time = Engine.Time;
        time.TimeScale = Slowed() ? SlowMotion : 1;
        _session.Host.FrameTime = seconds;
        _finger.Act();
        var state = Jumper._jumpSate;
        if (_tookOff == null && state >= JumperState.air) _tookOff = time.Time;
        if (_touchedDown == null && state >= JumperState.landed) _touchedDown = time.Time;
        if (_stopped == null && state == JumperState.ready_to_restart) _stopped = time.Time;
        if (_stopped is { } stop && time.Time - stop >= LingerAfterStop) Ended = true;
    }

    public void End() => Ended = true;

    private bool Slowed()
    {
        double now = Engine.Time.Time;
        var state = Jumper._jumpSate;
        if (state == JumperState.jump_start) return true;
        if (_tookOff is { } off && _touchedDown == null && now - off < SlowAfterTakeoff) return true;
        if (state is JumperState.air or JumperState.air_telemark && GroundHeight.Under(Jumper) < SlowNearGround) return true;
        return _touchedDown is { } down && now - down < SlowAfterTouchdown;
    }
}
