using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Game.Jump;

// Where the skis reached the landing slope, between physics steps. The contact is only noticed after the step that
// made it, and that step already bends the path where the snow holds the skis up; read there, a flight that comes
// down a little later within a step would measure further, though it is shorter. So the moment is sought on the free
// flight alone: the steps before the contact, flown on past it as the engine would have flown them without the
// slope. The reading stays one step's flight past the moment, where the contact was noticed on the average, so the
// hills measure as they were calibrated.
public sealed partial class JumperController
{
    // World units above the slope at which the skis count as down: above the physics engine's contact skin, so the
    // moment falls in free flight.
    private const float TouchdownClearance = 0.03f;
    private const int TouchdownStepsBack = 4;
    private const int TouchdownStepsOn = 3;

    private float? _touchdownX;
    private Func<JumperMotion.Sample, float>? _skiClearance;
    private SlopeCeiling SlopeCeiling => _slopeCeiling ??= new SlopeCeiling(_hill_alamaki);
    private SlopeCeiling? _slopeCeiling;

    /// <summary>The jumper's state now, stamped <paramref name="time"/>.</summary>
    internal JumperMotion.Sample StateNow(double time) =>
        new(time, X, _rigid.Velocity.X, Owner.Position.Y, Owner.Rotation, _rigid.Velocity.Y, _rigid.AngularVelocity);

    /// <summary>The x one step's flight after the skis came down to the slope; null when the steps do not show it.</summary>
    private float? TouchdownX()
    {
        // Inside the contact's physics step the latest kept state is the one that step started from, still in flight.
        Span<JumperMotion.Sample> path = stackalloc JumperMotion.Sample[TouchdownStepsBack + TouchdownStepsOn];
        int n = 0;
        for (int back = TouchdownStepsBack - 1; back >= 0; back--)
            if (_motion.Recent(back) is { } step) path[n++] = step;
        if (n == 0) return null;
        for (int i = 0; i < TouchdownStepsOn; i++, n++) path[n] = FreeStep(path[n - 1]);
        return TouchdownSearch.XStepAfter(path[..n], TouchdownClearance, _skiClearance ??= SkiClearance);
    }

    /// <summary>One physics step on from <paramref name="from"/> with nothing but gravity and drag, as the engine integrates it.</summary>
    internal JumperMotion.Sample FreeStep(JumperMotion.Sample from) => FlightStep(from, _rigid.LinearDrag, 0);

    /// <summary>
    /// One physics step on from <paramref name="from"/> under gravity, <paramref name="linearDrag"/> and a spin of
    /// <paramref name="spinKick"/> degrees per second added at the step, as the engine integrates it.
    /// </summary>
    private JumperMotion.Sample FlightStep(JumperMotion.Sample from, float linearDrag, float spinKick)
    {
        float dt = Time.FixedDeltaTime;
        var velocity = (new Vector2(from.Vx, from.Vy) + Engine.Physics.Gravity * _rigid.GravityScale * dt) / (1 + dt * linearDrag);
        float spin = (from.Spin + spinKick) / (1 + dt * _rigid.AngularDrag);
        return new(from.Time + dt, from.X + velocity.X * dt, velocity.X, from.Y + velocity.Y * dt, from.Rotation + spin * dt, velocity.Y, spin);
    }

    /// <summary>How far the lower ski end of <paramref name="at"/> is above the slope below it; infinite with no slope there.</summary>
    private float SkiClearance(JumperMotion.Sample at)
    {
        if (!SkiEnds(at, out var back, out var front)) return float.PositiveInfinity;
        float lowest = float.PositiveInfinity;
        foreach (var end in (ReadOnlySpan<Vector2>)[back, front])
        {
            var ground = GetHitPointToHill(end.X == 0 ? float.Epsilon : end.X, end.Y);
            if (!IsNoHit(ground)) lowest = MathF.Min(lowest, end.Y - ground.Y);
        }
        return lowest;
    }

    /// <summary>
    /// False when both ski ends of <paramref name="at"/> are surely higher than <paramref name="clearance"/> above the
    /// slope, which spares the ground probes; true when only the probes can tell.
    /// </summary>
    private bool MaybeWithin(JumperMotion.Sample at, float clearance)
    {
        if (!SkiEnds(at, out var back, out var front)) return false;
        return back.Y - SlopeCeiling.TopAt(back.X) <= clearance || front.Y - SlopeCeiling.TopAt(front.X) <= clearance;
    }

    private bool SkiEnds(JumperMotion.Sample at, out Vector2 back, out Vector2 front)
    {
        back = front = default;
        if (Owner.GetComponent<BoxCollider2D>() is not { } skis) return false;
        float angle = at.Rotation * MathF.PI / 180;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (skis.Size.X / 2);
        var origin = new Vector2(at.X, at.Y);
        back = origin - along;
        front = origin + along;
        return true;
    }
}
