/*
 * Checks a sponsor card read from JSON and writes it back out as JSON. Parse stops at the first
 * problem and returns null with a message, which the catalogue prefixes with the card's position.
 * A card that passes is served through WriteTo, under the property names Parse reads.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace KPoint.Server.Ads;

/// <summary>One sponsor card as the game's served ad network shows it.</summary>
public sealed record AdCreative(string Title, IReadOnlyList<string> Lines, string Background, string Accent, string Text, int Seconds)
{
    public const int DefaultSeconds = 10;

    public static readonly IReadOnlyList<string> Formats = ["banner", "interstitial", "rewarded"];

    /// <summary>The card in <paramref name="card"/>, or null and what is wrong with it.</summary>
    public static AdCreative? Parse(JsonElement card, out string? error)
    {
        error = null;
        if (card.ValueKind != JsonValueKind.Object) { error = "a card is not a JSON object"; return null; }
        var title = String(card, "title");
        if (string.IsNullOrWhiteSpace(title)) { error = "\"title\" must be a non-empty text"; return null; }
        // The kind is tested first because enumerating anything but an array throws. An empty
        // array passes.
        if (!card.TryGetProperty("lines", out var lines) || lines.ValueKind != JsonValueKind.Array
            || lines.EnumerateArray().Any(l => l.ValueKind != JsonValueKind.String))
        {
            error = "\"lines\" must be an array of texts";
            return null;
        }
        // The order matters: the constructor call below takes the colours by index.
        var colours = new[] { "background", "accent", "text" }.Select(key => (key, value: String(card, key))).ToList();
        // When no colour is bad, FirstOrDefault gives a default tuple whose key is null, so the
        // pattern does not match.
        if (colours.FirstOrDefault(c => c.value == null || !IsColour(c.value)) is { key: { } badColour })
        {
            error = $"\"{badColour}\" must be a colour written #RRGGBB";
            return null;
        }
        int seconds = DefaultSeconds;
        // Without "seconds" the default of 10 stays; 0, 61 and 1.5 are refused.
        if (card.TryGetProperty("seconds", out var s) && !(s.TryGetInt32(out seconds) && seconds is >= 1 and <= 60))
        {
            error = "\"seconds\" must be a whole number from 1 to 60";
            return null;
        }
        return new AdCreative(title, lines.EnumerateArray().Select(l => l.GetString()!).ToList(),
            colours[0].value!, colours[1].value!, colours[2].value!, seconds);
    }

    /// <summary>
    /// A missing property and one that is not a text both give null, so callers need one check.
    /// </summary>
    private static string? String(JsonElement card, string key) =>
        card.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool IsColour(string value) => Regex.IsMatch(value, "^#[0-9A-Fa-f]{6}$");

    /// <summary>
    /// The caller must flush or dispose the writer before using the output.
    /// </summary>
    public void WriteTo(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("title", Title);
        json.WriteStartArray("lines");
        foreach (var line in Lines) json.WriteStringValue(line);
        json.WriteEndArray();
        json.WriteString("background", Background);
        json.WriteString("accent", Accent);
        json.WriteString("text", Text);
        json.WriteNumber("seconds", Seconds);
        json.WriteEndObject();
    }
}
