using KPoint.Game.Jump;
using KPoint.Platform.Hosting;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// The finger of a player with fixed timing. The game takes each press and lift at the moment it is stamped with, so
/// before each frame the bot looks ahead at the jumper's motion and, when it reaches the start line + offset or the
/// end line + offset within that frame, stamps the press or the lift at that very moment, whatever the frame rate.
/// It taps for the telemark once the ground below, coming nearer, is closer than the telemark height.
/// </summary>
internal sealed class JumpBot(HeadlessHost host, JumperController jumper, SimulateOptions options) : IJumpFinger
{
    private readonly MotionForecast _motion = new(host, jumper);
    private bool _down;
    private bool _takeoffPressed;
    private bool _lifted;
    private int _framesSinceRelease = int.MaxValue;
    private float _lastHeight = float.PositiveInfinity;
    private bool _rose;
    private double _liftTime = double.NegativeInfinity;

    /// <summary>The timing the bot plays; a sweep changes it between jumps.</summary>
    public SimulateOptions Options { get; set; } = options;

    /// <summary>Game time of the telemark tap; null until it is made.</summary>
    public double? TelemarkTapTime { get; private set; }

    /// <summary>The highest the jumper flew above the ground in this jump.</summary>
    public float MaxHeight { get; private set; }

    public void Step()
    {
        if (_framesSinceRelease < int.MaxValue) _framesSinceRelease++;
        host.Step();
    }

    /// <summary>A press and a release, read as a lift on the second frame.</summary>
    public void Tap()
    {
        host.FingerDown();
        Step();
        Release();
        Step();
    }

    /// <summary>Forgets the last jump's finger.</summary>
    public void NewJump()
    {
        _takeoffPressed = _lifted = false;
        _liftTime = double.NegativeInfinity;
        _lastHeight = float.PositiveInfinity;
        _rose = false;
        MaxHeight = 0;
        TelemarkTapTime = null;
        if (_down) host.FingerUp();
        _down = false;
    }

    /// <summary>Decides this frame's finger from what the jumper will look like when the game reads it, then runs the frame.</summary>
    public void Act()
    {
        _motion.Observe();
        if (_down && TelemarkTapTime != null && jumper._jumpSate != JumperState.air) Release();
        float height = jumper._jumpSate == JumperState.air ? GroundHeight.Under(jumper) : 0;
        if (float.IsFinite(height)) MaxHeight = MathF.Max(MaxHeight, height);
        // The table stands just above the slope, so the telemark waits until the jumper has risen from it and the ground comes nearer again.
        _rose |= height > _lastHeight && _lastHeight > 0;
        _lastHeight = height;
        switch (jumper._jumpSate)
        {
            case JumperState.hill when CanPress && !Options.NoTakeoff && !_takeoffPressed
                                       && _motion.ReachesInNextFrame(jumper._ponnistusAloitusRaja.Position.X + Options.StartOffset) is { } press:
                host.FingerDownAt(press);
                _down = true;
                _takeoffPressed = true;
                break;
            case JumperState.jump_start when _down && !_lifted
                                             && _motion.ReachesInNextFrame(jumper._ponnistusLopetusRaja.Position.X + Options.EndOffset) is { } lift:
                host.FingerUpAt(lift);
                _liftTime = lift;
                _down = false;
                _framesSinceRelease = 0;
                _lifted = true;
                break;
            case JumperState.air when CanPress && _rose && TelemarkTapTime == null && Options.TelemarkHeight is { } tapHeight
                                      && _motion.ComesWithinInNextFrame(tapHeight, PushedUntil) is { } tap:
                host.FingerDownAt(tap);
                _down = true;
                TelemarkTapTime = tap;
                break;
        }
        Step();
    }

    // The takeoff's push falls in the lift's physics step and the next.
    private double PushedUntil => _liftTime + 2 * host.Engine.Time.FixedDeltaTime;

    // A finger lifted and put down again shows as a lift in one frame and a press in the next; the bot leaves that frame between them.
    private bool CanPress => _framesSinceRelease >= 2;

    private void Release()
    {
        host.FingerUp();
        _down = false;
        _framesSinceRelease = 0;
    }
}
