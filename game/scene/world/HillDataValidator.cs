/*
 * Guards the game against a faulty hill catalogue by walking it once and throwing a
 * HillDataException at the first fault found. Validate checks the shared parts first, then each
 * hill in list order, handing the optional look to LookValidator and the start positions to
 * Placement. The small helpers at the end check shape before value, so a coordinate is read only
 * once its array is known to be long enough. Nothing is returned or changed: coming back without
 * an exception is the only sign of success.
 */
namespace KPoint.Game.Scenes;

/// <summary>Checks the hill data once where it enters, naming the hill and the field of any fault.</summary>
internal static class HillDataValidator
{
    /// <summary>
    /// The hill numbers 5 and 8 tested further down are written out, so a different count means
    /// revisiting those tests too.
    /// </summary>
    public const int NumberOfHills = 8;

    // The ground probe casts from y = 7 downwards, so the landing surface must stay below it.
    private const float ProbeStartHeight = 7f;

    public static void Validate(HillCatalogue c)
    {
        if (c.LandingSlope is null) Fail("the file", "landingSlope", "is missing");
        if (c.Jumper is null) Fail("the file", "jumper", "is missing");
        if (c.Hills is null || c.Hills.Length != NumberOfHills) Fail("the file", "hills", $"must list {NumberOfHills} hills");

        // The `!` marks here and below hold only because Fail throws: past a null check, the value
        // is there.
        Point("landing slope", "origin", c.LandingSlope!.Origin);
        Chain("landing slope", "knots", c.LandingSlope.Knots, minPoints: 4);
        // Knots are relative to the origin, so the two heights are added: with an origin at y = 2,
        // a knot at 4.9 passes and one at 5 fails. Chain has already proved each knot a pair.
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
            // Position and number must agree because other code finds a hill's data at index
            // number - 1.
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
            Positive(who, "tableSpeedUnitsPerSecond", h.TableSpeedUnitsPerSecond);
            Positive(who, "takeoffToleranceSeconds", h.TakeoffToleranceSeconds);
            Positive(who, "missedTakeoffSeconds", h.MissedTakeoffSeconds);
            Chain(who, "inrun", h.Inrun, minPoints: 2);
            // A hill may leave out its look. The K size is passed only after it is known to be
            // positive, which the look's own check relies on.
            if (h.Look is { } look) LookValidator.Validate(who, look, h.KSize);
            // From hill 5 on, Placement takes the jumper's start and the start line from the
            // markers, so they must be complete before it runs.
            if (h.Hill >= 5)
            {
                if (h.Markers is null) Fail(who, "markers", "are needed on hills 5 to 8");
                Point(who, "markers.startLine", h.Markers!.StartLine);
                Point(who, "markers.jumperStart", h.Markers.JumperStart);
                Point(who, "markers.endLine", h.Markers.EndLine);
                if (h.Hill == 8) Point(who, "markers.groundCorner", h.Markers.GroundCorner);
            }
            // Comes last because it indexes the in-run and the markers without checking them
            // again.
            Placement(who, h);
        }
    }

    private static void Placement(string who, HillDef h)
    {
        var p = h.Placement;
        if (p is null) Fail(who, "placement", "is missing");
        Triple(who, "placement.cameraStart", p!.CameraStart);
        Finite(who, "placement.cameraMaxX", p.CameraMaxX);
        Finite(who, "placement.cameraMaxY", p.CameraMaxY);
        if (p.CameraMaxY > 0) Fail(who, "placement.cameraMaxY", "must not be above 0");
        Point(who, "placement.jumperStart", p.JumperStart);
        Finite(who, "placement.jumperAngle", p.JumperAngle);
        if (MathF.Abs(p.JumperAngle) > 90) Fail(who, "placement.jumperAngle", "must lie between -90 and 90 degrees");
        // The start line may be missing only from hill 5 on, where the marker stands in for it
        // below.
        if (p.StartLine is not null) Point(who, "placement.startLine", p.StartLine);
        else if (h.Hill < 5) Fail(who, "placement.startLine", "is needed on hills 1 to 4");
        if (p.EndLine is not null) Point(who, "placement.endLine", p.EndLine);
        Point(who, "placement.landingSlopeScale", p.LandingSlopeScale);
        // Point has just proved the scale a pair, so both entries can be read; zero is refused as
        // well as negative.
        Positive(who, "placement.landingSlopeScale", p.LandingSlopeScale[0]);
        Positive(who, "placement.landingSlopeScale", p.LandingSlopeScale[1]);
        if (p.ColliderFriction is { } friction) NonNegative(who, "placement.colliderFriction", friction);

        // The jumper starts on the in-run and the start line lies on it, before its edge.
        float first = h.Inrun[0][0], edge = h.Inrun[^1][0];
        bool marked = h.Hill >= 5;
        var (startField, start) = marked ? ("markers.jumperStart", h.Markers!.JumperStart) : ("placement.jumperStart", p.JumperStart);
        // Only x is compared. For an in-run from -8 to -2, a start at -8 passes and one at -2
        // fails; the start line must then lie strictly between the start and -2.
        if (start[0] < first || start[0] >= edge) Fail(who, startField, $"must lie over the in-run, x from {first} to {edge}");
        var (lineField, line) = marked ? ("markers.startLine", h.Markers!.StartLine) : ("placement.startLine", p.StartLine!);
        if (line[0] <= start[0] || line[0] >= edge) Fail(who, lineField, "must lie on the in-run between the jumper's start and its edge");
    }

    private static void Triple(string who, string field, float[]? xyz)
    {
        if (xyz is null || xyz.Length != 3) Fail(who, field, "must be a triple [x, y, z]");
        foreach (var v in xyz!) Finite(who, field, v);
    }

    private static void Chain(string who, string field, float[][]? points, int minPoints)
    {
        if (points is null || points.Length < minPoints) Fail(who, field, $"needs at least {minPoints} points");
        for (int i = 0; i < points!.Length; i++)
        {
            Point(who, $"{field}[{i}]", points[i]);
            // Equal x fails too: for x values 0, 1, 1 the fault is reported at [2]. The point
            // itself is checked first, so a null or short entry is never indexed.
            if (i > 0 && points[i][0] <= points[i - 1][0]) Fail(who, $"{field}[{i}]", "must lie to the right of the point before it");
        }
    }

    private static void Point(string who, string field, float[]? xy)
    {
        if (xy is null || xy.Length != 2) Fail(who, field, "must be a pair [x, y]");
        Finite(who, field, xy![0]);
        Finite(who, field, xy[1]);
    }

    internal static void Finite(string who, string field, float v)
    {
        if (!float.IsFinite(v)) Fail(who, field, "must be a finite number");
    }

    private static void Positive(string who, string field, float v)
    {
        // Finite must come first, since NaN <= 0 is false and NaN would otherwise pass as
        // positive.
        Finite(who, field, v);
        if (v <= 0) Fail(who, field, "must be above 0");
    }

    private static void NonNegative(string who, string field, float v)
    {
        Finite(who, field, v);
        if (v < 0) Fail(who, field, "must not be negative");
    }

    /// <summary>
    /// Must throw on every call, as callers carry straight on to use the value they have just
    /// tested.
    /// </summary>
    internal static void Fail(string who, string field, string problem) =>
        throw new HillDataException($"{who}: {field} {problem}");
}
