using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Game.Jump;

// A jumper who flies past the whole landing slope, or drops below its lowest point, has left the world: nothing
// out there would ever end the jump. It comes down at the slope's far end and lands as any touchdown does.
public sealed partial class JumperController
{
    // Far enough inside the end for the ground probe to find the slope, well under a half-metre mark.
    private const float SlopeEndInset = 0.02f;
    // Resting on the outrun can sit a hair below its end point; falling through the world cannot.
    private const float BelowTheWorld = 1f;

    private void LandIfOutOfTheWorld()
    {
        if (_jumpSate is JumperState.still or JumperState.landed or JumperState.ready_to_restart) return;
        if (!_rigid.Simulated || _rigid.BodyType != RigidbodyType2D.Dynamic) return;
        var end = _alastulonLoppuPisteTR.Position;
        var at = JumperPosition;
        if (at.X <= end.X && at.Y >= end.Y - BelowTheWorld) return;

        float x = end.X - SlopeEndInset;
        var ground = GetHitPointToHill(x, end.Y);
        Owner.Position = new Vector3(x, IsNoHit(ground) ? end.Y : ground.Y, 0);
        // The outrun ends flat: the jumper comes down level, keeping only its speed along the ground.
        Owner.Rotation = 0;
        _rigid.AngularVelocity = 0;
        _rigid.Velocity = new Vector2(MathF.Max(_rigid.Velocity.X, 0), 0);
        // Its flight steps lie out in the void, so the touchdown is where it was put.
        TouchDown(betweenSteps: false);
    }
}
