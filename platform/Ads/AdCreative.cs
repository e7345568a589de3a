/*
 * Holds one sponsor card and reads it from JSON under fixed limits. Parse turns text into a
 * document and hands its root to FromJson, which AdCreativeSet also calls directly for each
 * format's entry; Check then tests the fields in turn and stops at the first that breaks a rule.
 * Either a whole creative comes back with a null error, or null with one message. The limits are
 * checked on this path, not by the record's constructor.
 */
using System.Globalization;
using System.Text.Json;

namespace KPoint.Platform.Ads;

/// <summary>One sponsor card: what a banner, an interstitial or a rewarded clip shows, and how long a clip runs.</summary>
public sealed record AdCreative(string Title, IReadOnlyList<string> Lines, Color Background, Color Accent, Color Text, int Seconds)
{
    public const int DefaultSeconds = 10;
    /// <summary>
    /// ClipOverlay divides by the length, so a clip must not last zero seconds.
    /// </summary>
    public const int MinSeconds = 1;
    public const int MaxSeconds = 60;
    public const int MaxTitleLength = 80;
    public const int MaxLines = 6;
    public const int MaxLineLength = 120;

    /// <summary>Reads a creative from its JSON text; null and why when the text is not one.</summary>
    public static AdCreative? Parse(string json, out string? error)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return FromJson(document.RootElement, out error);
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return null;
        }
    }

    public static AdCreative? FromJson(JsonElement root, out string? error)
    {
        error = Check(root, out var creative);
        return error == null ? creative : null;
    }

    private static string? Check(JsonElement root, out AdCreative? creative)
    {
        creative = null;
        if (root.ValueKind != JsonValueKind.Object) return "a creative is a JSON object";
        if (!root.TryGetProperty("title", out var titleElement) || titleElement.ValueKind != JsonValueKind.String
            || titleElement.GetString() is not { Length: > 0 and <= MaxTitleLength } title)
            return $"\"title\" must be text of 1 to {MaxTitleLength} characters";
        if (ReadLines(root) is not { } lines)
            return $"\"lines\" must be a list of at most {MaxLines} texts of at most {MaxLineLength} characters";
        // Filled in the order of colourNames, which the constructor call below relies on.
        var colours = new Color[3];
        string[] colourNames = ["background", "accent", "text"];
        for (int i = 0; i < colourNames.Length; i++)
        {
            if (!root.TryGetProperty(colourNames[i], out var c) || ParseColour(c) is not { } colour)
                return $"\"{colourNames[i]}\" must be a colour written #RRGGBB";
            colours[i] = colour;
        }
        int seconds = DefaultSeconds;
        // Leaving out "seconds" keeps the default of 10; a value that is present must be an
        // integer in range, so 0, 61 and 7.5 are refused, not clamped.
        if (root.TryGetProperty("seconds", out var s)
            && (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out seconds) || seconds < MinSeconds || seconds > MaxSeconds))
            return $"\"seconds\" must be a whole number from {MinSeconds} to {MaxSeconds}";
        creative = new AdCreative(title, lines, colours[0], colours[1], colours[2], seconds);
        return null;
    }

    private static string[]? ReadLines(JsonElement root)
    {
        if (!root.TryGetProperty("lines", out var element) || element.ValueKind != JsonValueKind.Array) return null;
        if (element.GetArrayLength() > MaxLines) return null;
        var lines = new List<string>();
        foreach (var line in element.EnumerateArray())
        {
            // Empty text is allowed here, unlike in the title; one bad entry rejects the whole
            // list.
            if (line.ValueKind != JsonValueKind.String || line.GetString() is not { Length: <= MaxLineLength } text) return null;
            lines.Add(text);
        }
        return lines.ToArray();
    }

    /// <summary>"#RRGGBB" as an opaque colour; anything else is null.</summary>
    public static Color? ParseColour(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String || element.GetString() is not { Length: 7 } text || text[0] != '#') return null;
        // AllowHexSpecifier takes neither a sign nor spaces nor a 0x prefix, so "#+12345" is
        // refused although its length fits.
        if (!int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb)) return null;
        // "#FF8000" parses to 0xFF8000, which splits into 255, 128 and 0.
        return Color.FromRgb((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
    }
}
