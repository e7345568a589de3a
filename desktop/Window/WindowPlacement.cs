/*
 * Turns a window placement into JSON text and back, refusing text whose values fall outside fixed
 * ranges. Parse reads the properties one by one through Whole, which shares a single error slot
 * with it, and builds a record only if that slot is still null at the end. ToJson writes the same
 * five property names that Parse looks up.
 */
using System.Text.Json;

namespace KPoint.Desktop.Window;

/// <summary>Where the window was and how big, and whether it filled the screen; kept between launches.</summary>
internal sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    // Beyond any monitor or desktop of monitors.
    private const int MaxExtent = 16_384;
    /// <summary>
    /// Offsets may be negative, since a monitor left of or above the primary one has negative
    /// desktop coordinates.
    /// </summary>
    private const int MaxOffset = 100_000;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The placement a text holds, or null and what is wrong with it.</summary>
    public static WindowPlacement? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "it is not a JSON object"; return null; }
            int? width = Whole(root, "width", MinWidth, MaxExtent, ref error);
            int? height = Whole(root, "height", MinHeight, MaxExtent, ref error);
            int? x = Whole(root, "x", -MaxOffset, MaxOffset, ref error);
            int? y = Whole(root, "y", -MaxOffset, MaxOffset, ref error);
            bool? fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? f.GetBoolean() : null;
            if (fullscreen == null) error ??= "\"fullscreen\" must be true or false";
            // A null error proves that all five values were read, because each failed read sets
            // it; the forced unwraps rely on that.
            return error == null ? new WindowPlacement(width!.Value, height!.Value, x!.Value, y!.Value, fullscreen!.Value) : null;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Missing, non-numeric, fractional and out-of-range values all give null. The first complaint
    /// is kept: with width 200 and x 0.5, only width is reported.
    /// </summary>
    private static int? Whole(JsonElement root, string name, int min, int max, ref string? error)
    {
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out int n) && n >= min && n <= max)
        {
            return n;
        }
        error ??= $"\"{name}\" must be a whole number from {min} to {max}";
        return null;
    }

    /// <summary>
    /// Property lookup in Parse is case-sensitive, so these lower-case names must match its own
    /// exactly.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(new
    {
        width = Width, height = Height, x = X, y = Y, fullscreen = Fullscreen,
    }, Indented);
}
