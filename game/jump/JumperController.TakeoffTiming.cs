namespace KPoint.Game.Jump;

// When the player's timing happened, not where a frame fell: the press, the lift and the telemark tap in game time,
// the jumper's place at those moments between physics steps, and the push on the physics step that holds the moment.
public sealed partial class JumperController
{
    private readonly JumperMotion _motion = new();
    // Loading may start from here: the finger down, or the booster's start at the line.
    private double _pressTime;
    // A lift or a telemark tap whose physics step has not run yet.
    private double? _liftTime;
    private double? _telemarkTime;

    /// <summary>Game time of the first touch's latest press or release.</summary>
    private double InputTime => Input.GetTouch(0).Time;

    private float XAt(double time) => _motion.XAt(time, Time.FixedTime, X, _rigid.Velocity.X);

    /// <summary>A new slide down the in-run: the moments of the last jump are forgotten.</summary>
    private void WatchTheInRun()
    {
        _motion.Watch(StartLineX);
        _liftTime = _telemarkTime = null;
    }

    private void EnterJumpStart(double start)
    {
        _jumpSate = JumperState.jump_start;
        _pressTime = start;
        _liftTime = null;
    }

    /// <summary>Seconds the finger was held past the start line by game time <paramref name="time"/>.</summary>
    private float PowerHeldUntil(double time) =>
        _motion.LineTime is { } line ? (float)Math.Max(0, time - Math.Max(line, _pressTime)) : 0;

    /// <summary>Takes off now if the lift's physics step has already run, else arms it for that step.</summary>
    private void NoteLift(double lift)
    {
        if (lift < Time.FixedTime) MakeTakeoff(lift);
        else _liftTime = lift;
    }

    /// <summary>Makes the telemark now if the tap's physics step has already run, else arms it for that step.</summary>
    private void NoteTelemarkTap(double tap)
    {
        if (tap < Time.FixedTime) MakeTelemark();
        else _telemarkTime = tap;
    }

    /// <summary>At the start of each physics step: a lift or a tap that falls in it acts now, so its push comes where the finger moved.</summary>
    private void ActOnTheStepsMoments()
    {
        FinishSharedStep();
        if (_gameState is not (GameState.game or GameState.credits_panel) || (_debug && _debugPerfJump)) return;
        double stepEnd = Time.FixedTime + Time.FixedDeltaTime;
        if (_jumpSate == JumperState.jump_start)
        {
            if (!_takeOffMade && ReadInputUp())
            {
                NoteLift(InputTime);
                _takeOffMade = true;
            }
            if (_liftTime is { } lift && lift < stepEnd)
            {
                _liftTime = null;
                ActWithinStep(lift, static (jumper, at) => jumper.MakeTakeoff(at));
            }
        }
        if (_jumpSate == JumperState.air)
        {
            if (_telemarkTime == null && ReadInputDown()) NoteTelemarkTap(InputTime);
            if (_telemarkTime is { } tap && tap < stepEnd)
            {
                _telemarkTime = null;
                ActWithinStep(tap, static (jumper, _) => jumper.MakeTelemark());
            }
        }
    }
}
