using System.Globalization;
using System.Text.Json;

namespace KPoint.Platform.Json;

public enum JsonItemKind { Object, Array, Text, Number, Bool }

/// <summary>
/// One value of a parsed JSON text. Looking up a key or an index that is not there gives null, as does a key on an
/// array or a plain value, so a reader can walk a structure without checking every step.
/// </summary>
public sealed class JsonItem
{
    private readonly JsonElement _element;

    internal JsonItem(JsonElement element) => _element = element;

    public JsonItemKind Kind => _element.ValueKind switch
    {
        JsonValueKind.Object => JsonItemKind.Object,
        JsonValueKind.Array => JsonItemKind.Array,
        JsonValueKind.String => JsonItemKind.Text,
        JsonValueKind.Number => JsonItemKind.Number,
        _ => JsonItemKind.Bool,
    };

    public bool IsPlain => Kind is JsonItemKind.Text or JsonItemKind.Number or JsonItemKind.Bool;

    public JsonItem? this[string key] =>
        _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(key, out var value) ? new JsonItem(value) : null;

    /// <summary>Elements of an array; 0 for anything else.</summary>
    public int Count => _element.ValueKind == JsonValueKind.Array ? _element.GetArrayLength() : 0;

    public JsonItem? this[int index] => index >= 0 && index < Count ? new JsonItem(_element[index]) : null;

    /// <summary>A plain value as text (a number as written, true or false); null for an object or an array.</summary>
    public string? AsText => Kind switch
    {
        JsonItemKind.Text => _element.GetString(),
        JsonItemKind.Number or JsonItemKind.Bool => _element.GetRawText(),
        _ => null,
    };

    /// <summary>A number, or text holding one in invariant decimal form; null for anything else.</summary>
    public double? AsNumber
    {
        get
        {
            if (Kind == JsonItemKind.Number) return _element.GetDouble();
            if (Kind == JsonItemKind.Text
                && double.TryParse(_element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
                && double.IsFinite(v))
                return v;
            return null;
        }
    }
}
