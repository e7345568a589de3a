using System.Numerics;

namespace KPoint.Game.Jump;

// The round's debug buttons.
public sealed partial class JumperController
{
    private void DebugStartAfterClassStarts() => SelectHillAndStartJumping(_hill);

    /// <summary>Debug button: lands the current jump at once at a random length and moves on to the next.</summary>
    public void DebugNextJump()
    {
        _addToTakeoffExp += 2;
        _rigid.Velocity = Vector2.Zero;
        _rigid.AngularVelocity = 0;
        _jumpLength = Engine.Random.Range(50, 100);
        PlayerLanded(false);
        SelectJumpNumberPanel();
        Invoke(nameof(DebugIncJumpNumber), 0.1f);
    }

    private void DebugIncJumpNumber()
    {
        if (_jumpNumber <= 2) _jumpNumber++;
    }
}
