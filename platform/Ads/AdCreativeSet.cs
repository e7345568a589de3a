using System.Text.Json;

namespace KPoint.Platform.Ads;

/// <summary>Creatives keyed by format, as the house file and the ad server's creatives file hold them.</summary>
public static class AdCreativeSet
{
    /// <summary>The good creatives of a JSON object keyed by format name; each bad or missing one is named in <paramref name="problems"/>.</summary>
    public static Dictionary<AdFormat, AdCreative> Parse(string json, List<string> problems)
    {
        var set = new Dictionary<AdFormat, AdCreative>();
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + e.Message);
            return set;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the creatives are a JSON object keyed by format");
                return set;
            }
            foreach (var format in AdFormats.All)
            {
                string name = AdFormats.Name(format);
                if (!document.RootElement.TryGetProperty(name, out var element)) continue;
                if (AdCreative.FromJson(element, out var error) is { } creative) set[format] = creative;
                else problems.Add(name + ": " + error);
            }
        }
        return set;
    }
}
