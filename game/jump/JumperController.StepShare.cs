using System.Numerics;

namespace KPoint.Game.Jump;

// A player's action at a moment inside a physics step: the step runs its share before the moment as it was, and its
// share after the moment with the action's push, turn and drag; what the action leaves over comes on the next step.
// Applied whole at the step's start, an action late in a step would gain the ground that step covers.
// On a step where the skis are still on the table, the table holds the jumper up until the moment: that support is
// given as a force for the share before it, since a small push share would otherwise be spent against the table.
public sealed partial class JumperController
{
    // How far into its physics step the action being made fell, 0 to 1.
    private float _momentIntoStep;
    private Vector2 _pushForNextStep;
    private float _turnForNextStep;
    private (float Shared, float After)? _dragForNextStep;
    private bool _pushedInAction;
    // What the ground gave over the last physics step (support and friction), and what it is read from.
    private Vector2 _groundForce;
    private Vector2 _velocityAtStepStart;
    private Vector2 _forceOnStep;

    /// <summary>Runs <paramref name="action"/> at the start of the physics step that holds <paramref name="moment"/>, shared as the moment falls.</summary>
    private void ActWithinStep(double moment, Action<JumperController, double> action)
    {
        _momentIntoStep = Math.Clamp((float)((moment - Time.FixedTime) / Time.FixedDeltaTime), 0, 1);
        float dragBefore = _rigid.LinearDrag;
        _pushedInAction = false;
        action(this, moment);
        if (_pushedInAction) AddForce(_groundForce * _momentIntoStep);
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
        AddForce(force * (1 - _momentIntoStep));
        _pushForNextStep += force * _momentIntoStep;
        _pushedInAction = true;
    }

    private void AddForce(Vector2 force)
    {
        _rigid.AddForce(force);
        _forceOnStep += force;
    }

    /// <summary>
    /// At the start of a physics step, before any action: the force the last step's velocity change shows beyond gravity
    /// and our own forces. Only the in-run's steps are read, where the jumper's drag is nil.
    /// </summary>
    private void ReadGroundForce()
    {
        var velocity = _rigid.Velocity;
        bool readable = _jumpSate is JumperState.hill or JumperState.jump_start && _rigid.LinearDrag == 0;
        _groundForce = readable
            ? _rigid.Mass * ((velocity - _velocityAtStepStart) / Time.FixedDeltaTime - Engine.Physics.Gravity * _rigid.GravityScale) - _forceOnStep
            : Vector2.Zero;
        _velocityAtStepStart = velocity;
        _forceOnStep = Vector2.Zero;
    }

    private void Turn(float torque)
    {
        _rigid.AddTorque(torque * (1 - _momentIntoStep));
        _turnForNextStep += torque * _momentIntoStep;
    }

    /// <summary>At the start of a physics step: what the last step's action left over.</summary>
    private void FinishSharedStep()
    {
        ReadGroundForce();
        if (_pushForNextStep != Vector2.Zero) AddForce(_pushForNextStep);
        if (_turnForNextStep != 0) _rigid.AddTorque(_turnForNextStep);
        // A drag set since (a landing) stands.
        if (_dragForNextStep is { } drag && _rigid.LinearDrag == drag.Shared) _rigid.LinearDrag = drag.After;
        _pushForNextStep = Vector2.Zero;
        _turnForNextStep = 0;
        _dragForNextStep = null;
    }
}
