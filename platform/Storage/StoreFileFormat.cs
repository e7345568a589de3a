/*
 * Turns a store's values into indented UTF-8 JSON and back. Write nests one typed object per key
 * under "values", beside a format number; Read parses the bytes, then ReadRoot, ReadValues and
 * ReadValue each check one level of that nesting on the way down. Nothing is kept between calls.
 * Apart from non-finite floats, which are reported by key, whatever the checks reject surfaces as
 * a FormatException whose message is worded to follow a subject such as the file's name.
 */
using System.Buffers;
using System.Text.Json;

namespace KPoint.Platform.Storage;

/// <summary>What a file held: its values, and the keys whose number was not finite, left out so they read as their defaults.</summary>
internal sealed record StoreFileContent(Dictionary<string, StoredValue> Values, IReadOnlyList<string> NonFiniteKeys);

/// <summary>
/// The store's file: {"format":1,"values":{"key":{"int":5},"key2":{"float":12.5},"key3":{"string":"x"}}}.
/// Floats are finite and written in their shortest round-trip form. Older files may hold the strings "NaN", "Infinity"
/// and "-Infinity" for a float; those keys, and numbers too large for a float, are left out when read. Otherwise reading
/// is strict: anything else, text that is not valid Unicode included, is a <see cref="FormatException"/>, so a file we
/// do not fully understand is never rewritten.
/// </summary>
internal static class StoreFileFormat
{
    public const int Version = 1;

    private const string NaN = "NaN", PositiveInfinity = "Infinity", NegativeInfinity = "-Infinity";

    /// <summary>
    /// Every float in values must be finite: the JSON writer throws ArgumentException on NaN or an
    /// infinity, and no bytes are returned then.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Version);
            json.WriteStartObject("values");
            // Ordinal order makes the output depend on the values alone, not on the dictionary's
            // insertion order or the machine's culture.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                WriteValue(json, values[key]);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // The writer holds back output until it is flushed, which its disposal does, so the buffer
        // is complete only after the using block.
        return buffer.WrittenSpan.ToArray();
    }

    public static StoreFileContent Read(ReadOnlyMemory<byte> bytes)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            throw new FormatException($"it is not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}");
        }

        using (document)
        {
            // ReadRoot must finish before the document is disposed, since its elements read from
            // the document; the result holds only strings and numbers of its own.
            try { return ReadRoot(document.RootElement); }
            catch (InvalidOperationException)
            {
                // The JSON reader only checks text when it turns it into a string.
                throw new FormatException("it holds text that is not valid Unicode (bytes that are not UTF-8, or half of a surrogate pair)");
            }
        }
    }

    private static StoreFileContent ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        int? format = null;
        StoreFileContent? content = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "format":
                    format = property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var f)
                        ? f : throw new FormatException("its \"format\" is not a whole number");
                    break;
                case "values":
                    content = ReadValues(property.Value);
                    break;
                default:
                    throw new FormatException($"it has an unknown entry \"{property.Name}\"");
            }
        }
        // These checks wait until the loop ends, so "format" and "values" may come in either
        // order.
        if (format is null) throw new FormatException("it has no \"format\"");
        if (format != Version) throw new FormatException($"it has format {format}, this version reads format {Version}");
        return content ?? throw new FormatException("it has no \"values\"");
    }

    private static void WriteValue(Utf8JsonWriter json, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int:
                json.WriteNumber("int", value.Int);
                break;
            case StoredKind.Float:
                json.WriteNumber("float", value.Float);
                break;
            default:
                json.WriteString("string", value.String);
                break;
        }
    }

    private static StoreFileContent ReadValues(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException("its \"values\" is not an object");
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var nonFinite = new List<string>();
        foreach (var entry in element.EnumerateObject())
        {
            // A key left out as non-finite is not in values, so both collections are searched to
            // catch its second appearance.
            if (values.ContainsKey(entry.Name) || nonFinite.Contains(entry.Name)) throw new FormatException($"the key \"{entry.Name}\" appears twice");
            var value = ReadValue(entry.Name, entry.Value);
            // Both routes to a non-finite float meet here: the named strings, and a number such as
            // 1e39, which parses as infinity.
            if (value.Kind == StoredKind.Float && !float.IsFinite(value.Float)) nonFinite.Add(entry.Name);
            else values[entry.Name] = value;
        }
        return new StoreFileContent(values, nonFinite);
    }

    private static StoredValue ReadValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Bad(key, "is not an object");
        StoredValue? result = null;
        foreach (var typed in element.EnumerateObject())
        {
            if (result != null) throw Bad(key, "has more than one value");
            var v = typed.Value;
            // The guarded arms must stay above the catch-all for known types. {"int":5} matches
            // the first; {"int":5.5} and {"int":3000000000} fail TryGetInt32, fall through, and
            // are reported with their raw text.
            result = typed.Name switch
            {
                "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => StoredValue.Of(i),
                "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) => StoredValue.Of(f),
                "float" when v.ValueKind == JsonValueKind.String && ParseNamedFloat(v.GetString()) is { } named => StoredValue.Of(named),
                "string" when v.ValueKind == JsonValueKind.String => StoredValue.Of(v.GetString()!),
                "int" or "float" or "string" => throw Bad(key, $"holds {v.GetRawText()}, which is not a valid {typed.Name}"),
                _ => throw Bad(key, $"has the unknown type \"{typed.Name}\""),
            };
        }
        // An empty object never enters the loop, so result is still null here.
        return result ?? throw Bad(key, "has no value");
    }

    /// <summary>
    /// Matching is exact and case-sensitive; null means the text is no named float, so the caller's
    /// arm does not match and the entry is rejected.
    /// </summary>
    private static float? ParseNamedFloat(string? text) => text switch
    {
        NaN => float.NaN,
        PositiveInfinity => float.PositiveInfinity,
        NegativeInfinity => float.NegativeInfinity,
        _ => null,
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// inside ?? and switch arms.
    /// </summary>
    private static FormatException Bad(string key, string problem) => new($"the entry \"{key}\" {problem}");
}
