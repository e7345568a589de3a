/*
 * Walks a freshly parsed catalogue and throws HillDataException at the first fault, so a catalogue
 * that Parse returns has passed every check here. Validate takes the landing slope first, then the
 * jumper and the shared frictions, then the hills in order. Its small helpers build on each other,
 * from Chain to Point to Finite, and all of them report through Fail. Presence is tested before
 * content, because the later steps dereference what the earlier ones proved to be there.
 */
namespace KPoint.Game.Scenes;

/// <summary>Checks the hill data once where it enters, naming the hill and the field of any fault.</summary>
internal static class HillDataValidator
{
    public const int NumberOfHills = 8;

    // The ground probe casts from y = 7 downwards, so the landing surface must stay below it.
    private const float ProbeStartHeight = 7f;

    public static void Validate(HillCatalogue c)
    {
        // The deserializer leaves a reference null when its property is absent from the JSON,
        // whatever the record's type says, so these tests can really fail.
        if (c.LandingSlope is null) Fail("the file", "landingSlope", "is missing");
        if (c.Jumper is null) Fail("the file", "jumper", "is missing");
        if (c.Hills is null || c.Hills.Length != NumberOfHills) Fail("the file", "hills", $"must list {NumberOfHills} hills");

        Point("landing slope", "origin", c.LandingSlope!.Origin);
        Chain("landing slope", "knots", c.LandingSlope.Knots, minPoints: 4);
        // Knots are relative to the origin, so the two heights are added: an origin at y = 2 with
        // a knot at y = 5 gives 7 and is refused, since the limit itself is excluded. Chain has
        // already proved that each knot is a pair.
        foreach (var k in c.LandingSlope.Knots)
            if (c.LandingSlope.Origin[1] + k[1] >= ProbeStartHeight) Fail("landing slope", "knots", $"must lie below y = {ProbeStartHeight}");

        var j = c.Jumper!;
        Positive("jumper", "mass", j.Mass);
        Positive("jumper", "skiLength", j.SkiLength);
        Positive("jumper", "skiHeight", j.SkiHeight);
        NonNegative("jumper", "gravityScale", j.GravityScale);
        NonNegative("jumper", "linearDrag", j.LinearDrag);
        NonNegative("jumper", "angularDrag", j.AngularDrag);
        NonNegative("jumper", "friction", j.Friction);
        NonNegative("the file", "trackFriction", c.TrackFriction);
        NonNegative("the file", "slopeFriction", c.SlopeFriction);

        for (int i = 0; i < c.Hills!.Length; i++)
        {
            var h = c.Hills[i];
            var who = $"hill {i + 1}";
            if (h is null) Fail(who, "entry", "is missing");
            // The catalogue's indexer reads Hills[hill - 1], so the number must match the
            // position; a first entry numbered 2 would be returned for hill 1.
            if (h!.Hill != i + 1) Fail(who, "hill", $"is {h.Hill}; hills must be listed 1 to {NumberOfHills} in order");
            Positive(who, "kSize", h.KSize);
            NonNegative(who, "startOffset", h.StartOffset);
            Positive(who, "meterInWorldUnits", h.MeterInWorldUnits);
            Finite(who, "meterMultip", h.MeterMultip);
            Finite(who, "power", h.Power);
            Finite(who, "rightTakeoffPowerMultip", h.RightTakeoffPowerMultip);
            NonNegative(who, "linearDragInAir", h.LinearDragInAir);
            Finite(who, "telemarkTorque", h.TelemarkTorque);
            NonNegative(who, "frictionAfterLanded", h.FrictionAfterLanded);
            // The record defaults these three to 0, so leaving one out of the data fails here too.
            Positive(who, "tableSpeedUnitsPerSecond", h.TableSpeedUnitsPerSecond);
            Positive(who, "takeoffToleranceSeconds", h.TakeoffToleranceSeconds);
            Positive(who, "missedTakeoffSeconds", h.MissedTakeoffSeconds);
            Chain(who, "inrun", h.Inrun, minPoints: 2);
            // Hills 1 to 4 may omit their markers, and any they do have are not checked.
            if (h.Hill >= 5)
            {
                if (h.Markers is null) Fail(who, "markers", "are needed on hills 5 to 8");
                Point(who, "markers.startLine", h.Markers!.StartLine);
                Point(who, "markers.jumperStart", h.Markers.JumperStart);
                Point(who, "markers.endLine", h.Markers.EndLine);
                if (h.Hill == 8) Point(who, "markers.groundCorner", h.Markers.GroundCorner);
            }
        }
    }

    private static void Chain(string who, string field, float[][]? points, int minPoints)
    {
        if (points is null || points.Length < minPoints) Fail(who, field, $"needs at least {minPoints} points");
        for (int i = 0; i < points!.Length; i++)
        {
            Point(who, $"{field}[{i}]", points[i]);
            // Strictly rising x: points at x = 0, 3, 3 fail at index 2. Point runs first because a
            // NaN would make this comparison false and slip through.
            if (i > 0 && points[i][0] <= points[i - 1][0]) Fail(who, $"{field}[{i}]", "must lie to the right of the point before it");
        }
    }

    private static void Point(string who, string field, float[]? xy)
    {
        if (xy is null || xy.Length != 2) Fail(who, field, "must be a pair [x, y]");
        Finite(who, field, xy![0]);
        Finite(who, field, xy[1]);
    }

    private static void Finite(string who, string field, float v)
    {
        if (!float.IsFinite(v)) Fail(who, field, "must be a finite number");
    }

    private static void Positive(string who, string field, float v)
    {
        // Finite has to come first, as NaN <= 0 is false and would pass for a positive number.
        Finite(who, field, v);
        if (v <= 0) Fail(who, field, "must be above 0");
    }

    private static void NonNegative(string who, string field, float v)
    {
        Finite(who, field, v);
        if (v < 0) Fail(who, field, "must not be negative");
    }

    /// <summary>
    /// Always throws, but the compiler's null analysis does not know that, hence the ! after the
    /// callers' null tests. A message reads like "hill 3: kSize must be above 0".
    /// </summary>
    private static void Fail(string who, string field, string problem) =>
        throw new HillDataException($"{who}: {field} {problem}");
}
