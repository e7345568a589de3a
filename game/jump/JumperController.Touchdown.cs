using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Game.Jump;

// Where the skis reached the landing slope, between physics steps. The contact is only noticed at a step, up to two
// steps' flight after the skis met the snow; read there, a flight that comes down a little later within the same
// step would measure further, though it is shorter. The reading stays one step's flight past the moment, where the
// contact was noticed on the average, so the hills measure as they were calibrated.
public sealed partial class JumperController
{
    // World units above the slope at which the skis count as down: above the physics engine's contact skin, so the
    // moment falls in free flight.
    private const float TouchdownClearance = 0.03f;
    private const int TouchdownStepsBack = 4;

    private float? _touchdownX;

    /// <summary>The jumper's x when its skis came down to the slope, read between the last steps; null when the steps do not show it.</summary>
    private float? TouchdownX()
    {
        // Contacts come inside a physics step, with the jumper already where the step leaves it.
        double now = Time.InFixedStep ? Time.FixedTime + Time.FixedDeltaTime : Time.FixedTime;
        var later = new JumperMotion.Sample(now, X, _rigid.Velocity.X, Owner.Position.Y, Owner.Rotation);
        float laterClearance = SkiClearance(later);
        for (int back = 0; back < TouchdownStepsBack && _motion.Recent(back) is { } earlier && earlier.Time < later.Time; back++)
        {
            float clearance = SkiClearance(earlier);
            if (!float.IsFinite(clearance) || !float.IsFinite(laterClearance)) return null;
            if (clearance > TouchdownClearance && laterClearance <= TouchdownClearance)
            {
                float share = (clearance - TouchdownClearance) / (clearance - laterClearance);
                return earlier.XAt(earlier.Time + share * (later.Time - earlier.Time) + Time.FixedDeltaTime);
            }
            later = earlier;
            laterClearance = clearance;
        }
        return null;
    }

    /// <summary>How far the lower ski end of <paramref name="at"/> is above the slope below it; infinite with no slope there.</summary>
    private float SkiClearance(JumperMotion.Sample at)
    {
        if (Owner.GetComponent<BoxCollider2D>() is not { } skis) return float.PositiveInfinity;
        float angle = at.Rotation * MathF.PI / 180;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (skis.Size.X / 2);
        var origin = new Vector2(at.X, at.Y);
        float lowest = float.PositiveInfinity;
        foreach (var end in (ReadOnlySpan<Vector2>)[origin - along, origin + along])
        {
            var ground = GetHitPointToHill(end.X == 0 ? float.Epsilon : end.X, end.Y);
            if (!IsNoHit(ground)) lowest = MathF.Min(lowest, end.Y - ground.Y);
        }
        return lowest;
    }
}
