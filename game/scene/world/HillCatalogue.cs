using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using KPoint.Game.Jump;

namespace KPoint.Game.Scenes;

/// <summary>Markers a hill object carries as children, in child order: start line, jumper start, end line, ground corner.
/// Each is a world position [x, y] in world units.</summary>
public sealed record HillMarkers(float[] StartLine, float[] JumperStart, float[] EndLine, float[]? GroundCorner);

/// <summary>Where a hill puts the shared objects, the jumper and the camera. On a hill that carries markers, the jumper
/// start and the lines here stand in for a missing marker.</summary>
/// <param name="CameraStart">The camera's start [x, y, z], world units.</param>
/// <param name="CameraMaxX">How far right the camera may follow, world units.</param>
/// <param name="CameraMaxY">How far down the camera may follow, world units; 0 leaves the follow's own limit.</param>
/// <param name="JumperStart">The jumper's start [x, y], world units.</param>
/// <param name="JumperAngle">The jumper's rotation at the start, degrees.</param>
/// <param name="StartLine">The takeoff start line [x, y], world units; null leaves it where it was.</param>
/// <param name="EndLine">The takeoff end line [x, y], world units; null leaves it at the table's edge of the low hills.</param>
/// <param name="LandingSlopeScale">The shared landing slope's scale [x, y] for this hill.</param>
/// <param name="ColliderFriction">A friction coefficient the in-run's collider takes through the jumper's shared material; null keeps the track's.</param>
public sealed record HillPlacementDef(
    float[] CameraStart,
    float CameraMaxX,
    float CameraMaxY,
    float[] JumperStart,
    float JumperAngle,
    float[]? StartLine,
    float[]? EndLine,
    float[] LandingSlopeScale,
    float? ColliderFriction)
{
    public HillPlacement ToPlacement() => new(
        new Vector3(CameraStart[0], CameraStart[1], CameraStart[2]), CameraMaxX, CameraMaxY,
        HillCatalogue.Point(JumperStart), JumperAngle,
        StartLine is null ? null : HillCatalogue.Point(StartLine),
        EndLine is null ? null : HillCatalogue.Point(EndLine),
        HillCatalogue.Point(LandingSlopeScale), ColliderFriction);
}

/// <summary>One hill as the data file describes it: the in-run's surface, the per-hill tuning values and the placement.</summary>
/// <param name="KSize">The K-point, metres.</param>
/// <param name="StartOffset">Metres credited before the first distance mark.</param>
/// <param name="MeterInWorldUnits">World units per metre of the landing slope.</param>
/// <param name="MeterMultip">Distance points per metre.</param>
/// <param name="Power">Upward takeoff force per unit of timing power, newtons.</param>
/// <param name="RightTakeoffPowerMultip">Forward takeoff force factor, a plain ratio.</param>
/// <param name="LinearDragInAir">The body's linear drag in flight, per second.</param>
/// <param name="TelemarkTorque">The telemark tap's torque, newton metres.</param>
/// <param name="FrictionAfterLanded">Braking rate after landing, per second.</param>
/// <param name="Inrun">The in-run's surface, points [x, y] in world units from left to right.</param>
public sealed record HillDef(
    int Hill,
    float KSize,
    float StartOffset,
    float MeterInWorldUnits,
    float MeterMultip,
    float Power,
    float RightTakeoffPowerMultip,
    float LinearDragInAir,
    float TelemarkTorque,
    float FrictionAfterLanded,
    HillPlacementDef Placement,
    float[][] Inrun,
    HillMarkers? Markers,
    HillLook? Look = null,
    float TableSpeedUnitsPerSecond = 0,
    float TakeoffToleranceSeconds = 0,
    float MissedTakeoffSeconds = 0)
{
    /// <summary>How far off a line still counts as on time, in world units: the time tolerance at the table's speed.</summary>
    public float TakeoffToleranceUnits => TakeoffToleranceSeconds * TableSpeedUnitsPerSecond;

    /// <summary>How far past the edge a held finger stops waiting for its lift, in world units.</summary>
    public float MissedTakeoffUnits => MissedTakeoffSeconds * TableSpeedUnitsPerSecond;
}

/// <summary>The one landing slope shared by all hills, in its own unscaled space; the knots are smoothed into a chain.</summary>
public sealed record LandingSlopeDef(float[] Origin, float[][] Knots);

public sealed record JumperDef(
    float Mass,
    float GravityScale,
    float LinearDrag,
    float AngularDrag,
    float SkiLength,
    float SkiHeight,
    float Friction);

public sealed record HillCatalogue(LandingSlopeDef LandingSlope, JumperDef Jumper, float TrackFriction, float SlopeFriction, HillDef[] Hills)
{
    public const string FileName = "hills.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public HillDef this[int hill] => Hills[hill - 1];

    /// <summary>The catalogue that ships beside the game's assembly.</summary>
    public static HillCatalogue LoadDefault() =>
        Load(Path.Combine(AppContext.BaseDirectory, "data", FileName));

    public static HillCatalogue Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { throw new HillDataException($"cannot read the hill data file {path}: {e.Message}"); }
        return Parse(text);
    }

    public static HillCatalogue Parse(string json)
    {
        HillCatalogue? catalogue;
        try { catalogue = JsonSerializer.Deserialize<HillCatalogue>(json, Json); }
        catch (JsonException e) { throw new HillDataException($"the hill data is not valid: {e.Message}"); }
        if (catalogue is null) throw new HillDataException("the hill data is empty");
        HillDataValidator.Validate(catalogue);
        return catalogue;
    }

    public static Vector2 Point(float[] xy) => new(xy[0], xy[1]);
}

public sealed class HillDataException(string message) : Exception(message);
