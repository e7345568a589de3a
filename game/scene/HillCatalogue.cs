using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KPoint.Game.Scenes;

/// <summary>Markers a hill object carries as children, in child order: start line, jumper start, end line, ground corner.</summary>
public sealed record HillMarkers(float[] StartLine, float[] JumperStart, float[] EndLine, float[]? GroundCorner);

/// <summary>
/// One hill as the data file describes it: the in-run's surface in world units and the per-hill tuning values. The
/// timing windows are times, as a player feels them, turned into distances at the table's speed (world units per
/// second along x at the edge, measured with <c>simulate</c>).
/// </summary>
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
    float[][] Inrun,
    HillMarkers? Markers,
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
