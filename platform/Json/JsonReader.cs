using System.Text.Json;

namespace KPoint.Platform.Json;

/// <summary>
/// Parses JSON text into <see cref="JsonItem"/>s. The only unquoted values it reads are numbers, true and false: a text
/// holding a null anywhere is rejected like any other text that is not JSON.
/// </summary>
public static class JsonReader
{
    /// <summary>The parsed value, or null when the text is rejected.</summary>
    public static JsonItem? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (HoldsNull(document.RootElement)) return null;
            // The items outlive the document, so they read a copy of the root.
            return new JsonItem(document.RootElement.Clone());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool HoldsNull(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                return true;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                    if (HoldsNull(property.Value)) return true;
                return false;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    if (HoldsNull(item)) return true;
                return false;
            default:
                return false;
        }
    }
}
