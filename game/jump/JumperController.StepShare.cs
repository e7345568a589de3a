using System.Numerics;

namespace KPoint.Game.Jump;

// A player's action at a moment inside a physics step: the step runs its share before the moment as it was, and its
// share after the moment with the action's push, turn and drag; what the action leaves over comes on the next step.
// Applied whole at the step's start, an action late in a step would gain the ground that step covers.
public sealed partial class JumperController
{
    // How far into its physics step the action being made fell, 0 to 1.
    private float _momentIntoStep;
    private Vector2 _pushForNextStep;
    private float _turnForNextStep;
    private (float Shared, float After)? _dragForNextStep;

    /// <summary>Runs <paramref name="action"/> at the start of the physics step that holds <paramref name="moment"/>, shared as the moment falls.</summary>
    private void ActWithinStep(double moment, Action action)
    {
        _momentIntoStep = Math.Clamp((float)((moment - Time.FixedTime) / Time.FixedDeltaTime), 0, 1);
        float dragBefore = _rigid.LinearDrag;
        action();
        float dragAfter = _rigid.LinearDrag;
        if (dragAfter != dragBefore && _momentIntoStep > 0)
        {
            _rigid.LinearDrag = dragBefore + (dragAfter - dragBefore) * (1 - _momentIntoStep);
            _dragForNextStep = (_rigid.LinearDrag, dragAfter);
        }
        _momentIntoStep = 0;
    }

    private void Push(Vector2 force)
    {
        _rigid.AddForce(force * (1 - _momentIntoStep));
        _pushForNextStep += force * _momentIntoStep;
    }

    private void Turn(float torque)
    {
        _rigid.AddTorque(torque * (1 - _momentIntoStep));
        _turnForNextStep += torque * _momentIntoStep;
    }

    /// <summary>At the start of a physics step: what the last step's action left over.</summary>
    private void FinishSharedStep()
    {
        if (_pushForNextStep != Vector2.Zero) _rigid.AddForce(_pushForNextStep);
        if (_turnForNextStep != 0) _rigid.AddTorque(_turnForNextStep);
        // A drag set since (a landing) stands.
        if (_dragForNextStep is { } drag && _rigid.LinearDrag == drag.Shared) _rigid.LinearDrag = drag.After;
        _pushForNextStep = Vector2.Zero;
        _turnForNextStep = 0;
        _dragForNextStep = null;
    }
}
