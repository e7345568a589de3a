using KPoint.Platform.Physics;

namespace KPoint.Game.Jump;

// When a telemark tap still has time to finish in the air. The flight is looked ahead step by step as the physics
// engine would fly it with a tap on seeing this frame: as it goes until the tap, then turned by the telemark and
// with its drag, down to the skis reaching the slope. The tap can bring them down sooner or later than the flight as
// it goes.
public sealed partial class JumperController
{
    private const float TelemarkDrag = 0.3f;
    private const int TutorialTelemarkStep = 5;

    private double _forecastFrom = double.NaN;
    private int _forecastStepsBeforeTap;
    private double? _forecastTouchdown;

    /// <summary>
    /// Seconds left in which a tap makes a telemark that counts, negative once a tap comes too late, infinite while
    /// the skis would not come down within <paramref name="horizon"/> seconds; null when no telemark tap is awaited.
    /// The tutorial, which waits for its tap with the jumper held, keeps it at the horizon.
    /// </summary>
    public float? TelemarkSecondsLeft(float horizon)
    {
        if (IsTutorial) return _tutorialState == TutorialTelemarkStep ? horizon : null;
        if (_jumpSate != JumperState.air) return null;
        // A tap on seeing this frame is read in the next one.
        double tap = Time.Time + Time.DeltaTime;
        float closesBefore = TelemarkClosesBeforeTouchdown;
        if (ForecastTouchdown(tap, closesBefore + horizon + Time.DeltaTime) is not { } touchdown) return float.PositiveInfinity;
        return (float)(touchdown - tap) - closesBefore;
    }

    /// <summary>
    /// How long before touchdown a tap comes too late: the clip's length, and the clip runs from the frame after the
    /// tap, which acts on the physics step that holds it.
    /// </summary>
    private float TelemarkClosesBeforeTouchdown => JumperClips.TelemarkLength + Time.DeltaTime + Time.FixedDeltaTime;

    /// <summary>
    /// Game time at which the skis would reach the landing slope after a telemark tap at <paramref name="tap"/>,
    /// looked at no further than <paramref name="horizon"/> seconds past it; null when they would not come down by then.
    /// </summary>
    private double? ForecastTouchdown(double tap, float horizon)
    {
        float h = Time.FixedDeltaTime;
        if (h <= 0) return null;
        // The body moves only in physics steps, so one forecast serves every frame whose tap falls in the same step.
        int stepsBeforeTap = (int)Math.Max(0, Math.Floor((tap - Time.FixedTime) / h));
        if (Time.FixedTime == _forecastFrom && stepsBeforeTap == _forecastStepsBeforeTap) return _forecastTouchdown;
        _forecastFrom = Time.FixedTime;
        _forecastStepsBeforeTap = stepsBeforeTap;
        _forecastTouchdown = LookAhead(h, stepsBeforeTap, stepsBeforeTap + (int)MathF.Ceiling(horizon / h) + 1);
        return _forecastTouchdown;
    }

    private double? LookAhead(float h, int stepsBeforeTap, int steps)
    {
        float turn = TelemarkTurn(h);
        var state = StateNow(Time.FixedTime);
        for (int step = 1; step <= steps; step++)
        {
            // The step that holds the tap shares its drag; it is flown as it goes.
            bool tapStep = step == stepsBeforeTap + 1;
            state = FlightStep(state, step <= stepsBeforeTap + 1 ? _rigid.LinearDrag : TelemarkDrag, tapStep ? turn : 0);
            if (MaybeWithin(state, TouchdownClearance) && SkiClearance(state) <= TouchdownClearance) return state.Time;
        }
        return null;
    }

    /// <summary>Degrees per second the telemark's torque adds to the skis' spin over a step of <paramref name="h"/> seconds.</summary>
    private float TelemarkTurn(float h)
    {
        if (Owner.GetComponent<BoxCollider2D>() is not { } skis) return 0;
        // The skis turn about their middle as a solid box of the body's mass.
        float inertia = _rigid.Mass * skis.Size.LengthSquared() / 12;
        return _telemarkTorqueInHill[HillIndex] * h / inertia * (180 / MathF.PI);
    }
}
