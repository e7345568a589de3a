using System.Numerics;

namespace KPoint.Game.Jump;

// When the player's timing happened, not where a frame fell: the press and the lift in game time, the jumper's place
// at those moments between physics steps, and the takeoff on the physics step that holds the lift.
public sealed partial class JumperController
{
    private readonly JumperMotion _motion = new();
    // Loading may start from here: the finger down, or the booster's start at the line.
    private double _pressTime;
    // A lift whose physics step has not run yet.
    private double? _liftTime;
    // How far into its physics step the lift being made fell, 0 to 1. The step runs that share before the lift, on the
    // in-run's drag and without the push; what the flight takes from there waits for the next step.
    private float _liftIntoStep;
    private Vector2 _pushForNextStep;
    private (float Blended, float Flight)? _dragForNextStep;

    /// <summary>Game time of the first touch's latest press or release.</summary>
    private double InputTime => Input.GetTouch(0).Time;

    private float XAt(double time) => _motion.XAt(time, Time.FixedTime, X, _rigid.Velocity.X);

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

    /// <summary>
    /// A takeoff push, one step's worth in all, shared between the lift's step and the next by where in its step the lift
    /// fell: pushed whole at the step's start, a lift late in a step would gain the ground that step covers.
    /// </summary>
    private void Push(Vector2 force)
    {
        _rigid.AddForce(force * (1 - _liftIntoStep));
        _pushForNextStep += force * _liftIntoStep;
    }

    /// <summary>At the start of each physics step: a lift that falls in it takes off now, so the push comes where the finger lifted.</summary>
    private void TakeOffOnTheLiftsStep()
    {
        FinishTheLiftsStep();
        if (_jumpSate != JumperState.jump_start || _gameState is not (GameState.game or GameState.credits_panel) || (_debug && _debugPerfJump)) return;
        if (!_takeOffMade && ReadInputUp())
        {
            NoteLift(InputTime);
            _takeOffMade = true;
        }
        if (_liftTime is { } lift && lift < Time.FixedTime + Time.FixedDeltaTime)
        {
            _liftTime = null;
            _liftIntoStep = Math.Clamp((float)((lift - Time.FixedTime) / Time.FixedDeltaTime), 0, 1);
            float inRunDrag = _rigid.LinearDrag;
            MakeTakeoff(lift);
            float flightDrag = _rigid.LinearDrag;
            _rigid.LinearDrag = inRunDrag + (flightDrag - inRunDrag) * (1 - _liftIntoStep);
            _dragForNextStep = (_rigid.LinearDrag, flightDrag);
            _liftIntoStep = 0;
        }
    }

    private void FinishTheLiftsStep()
    {
        if (_pushForNextStep != Vector2.Zero)
        {
            _rigid.AddForce(_pushForNextStep);
            _pushForNextStep = Vector2.Zero;
        }
        // A drag set since (a telemark tap) stands.
        if (_dragForNextStep is { } drag && _rigid.LinearDrag == drag.Blended) _rigid.LinearDrag = drag.Flight;
        _dragForNextStep = null;
    }
}
