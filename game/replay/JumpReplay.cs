using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KPoint.Game.Replay;

/// <summary>A press or a lift of the finger, in seconds of game time after the jumper was let go; negative is before.</summary>
public sealed record ReplayTouch(bool Press, double Time);

/// <summary>
/// One jump as its inputs: what set the takeoff's power, the judges' draws and every press and lift of the finger.
/// Played again on the same hill it gives the same flight, distance and marks. Distance and points are what it gave
/// when it was played, so a stored best is compared without flying it again.
/// </summary>
public sealed record JumpReplay
{
    public const int CurrentVersion = 1;

    public int Version { get; init; } = CurrentVersion;
    public int Hill { get; init; }
    public int Jump { get; init; } = 1;
    public int OverallExp { get; init; }
    public int HillExp { get; init; }
    public string Booster { get; init; } = "none";
    public int BoosterExp { get; init; }

    /// <summary>Seconds per frame of the game that played it.</summary>
    public float FrameTime { get; init; }

    /// <summary>Physics time that waited for its step when the finger went down to start; a re-play starts on the same footing.</summary>
    public float StartPhase { get; init; }

    public int[] Draws { get; init; } = [];
    public ReplayTouch[] Touches { get; init; } = [];
    public float Distance { get; init; }
    public float Points { get; init; }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Reads a stored replay; null with the reason when it is not one this game can play on its <paramref name="hills"/>.</summary>
    public static JumpReplay? Parse(string text, int hills, out string? error)
    {
        JumpReplay? replay;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "not a replay object"; return null; }
            if (!doc.RootElement.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version)) { error = "no version"; return null; }
            if (version != CurrentVersion) { error = $"version {version.ToString(CultureInfo.InvariantCulture)}, this game reads {CurrentVersion}"; return null; }
            replay = doc.RootElement.Deserialize<JumpReplay>(Json);
        }
        catch (JsonException e)
        {
            error = $"not JSON ({e.Message})";
            return null;
        }
        error = replay == null ? "empty" : Problem(replay, hills);
        return error == null ? replay : null;
    }

    private static string? Problem(JumpReplay r, int hills)
    {
        if (r.Hill < 1 || r.Hill > hills) return $"no hill {r.Hill.ToString(CultureInfo.InvariantCulture)}";
        if (r.Jump is < 1 or > 3) return "jump number out of range";
        if (r.OverallExp < 0 || r.HillExp < 0 || r.BoosterExp < 0) return "negative experience";
        if (!Enum.TryParse<Jump.JumperController.Booster>(r.Booster, out _)) return $"unknown booster '{r.Booster}'";
        if (!(r.FrameTime > 0 && r.FrameTime <= 1) || !(r.StartPhase >= 0 && r.StartPhase < 1)) return "bad frame timing";
        if (r.Draws is null || r.Touches is null) return "missing draws or touches";
        if (r.Draws.Any(d => d is < 1 or > 3)) return "judges' draw out of range";
        if (r.Touches.Any(t => t is null || !double.IsFinite(t.Time) || Math.Abs(t.Time) > 600)) return "bad touch time";
        for (int i = 1; i < r.Touches.Length; i++)
            if (r.Touches[i].Time < r.Touches[i - 1].Time || r.Touches[i].Press == r.Touches[i - 1].Press) return "touches out of order";
        if (!float.IsFinite(r.Distance) || !float.IsFinite(r.Points)) return "bad distance or points";
        return null;
    }
}
