/*
 * Turns a creatives file into a fixed set of cards and deals them out in rotation. Load checks the
 * file and passes its text to Parse, which builds the catalogue only if every card is valid. After
 * that the cards don't change; the turn counters are the only state requests alter, and a lock
 * guards them.
 */
using System.Text.Json;

namespace KPoint.Server.Ads;

/// <summary>The sponsor cards per ad format, read from a JSON object keyed by format whose values are a card or an
/// array of cards. Requests take the cards of a format in turn.</summary>
public sealed class AdCatalogue
{
    private readonly Dictionary<string, IReadOnlyList<AdCreative>> _cards;
    private readonly Dictionary<string, int> _turns;
    private readonly Lock _turnLock = new();

    private AdCatalogue(Dictionary<string, IReadOnlyList<AdCreative>> cards)
    {
        _cards = cards;
        // Both dictionaries get the same keys, so a format found in the cards has a turn too.
        _turns = cards.Keys.ToDictionary(k => k, _ => 0);
    }

    /// <summary>The next card of the format, or null when there is none.</summary>
    public AdCreative? Next(string format)
    {
        // A format given as an empty array loads without error and ends here with null.
        if (!_cards.TryGetValue(format, out var cards) || cards.Count == 0) return null;
        // Reading and advancing the turn must be one step, or two requests at once could take the
        // same card.
        lock (_turnLock)
        {
            int turn = _turns[format];
            // With two cards the turns run 0, 1, 0, so the stored turn is a valid index.
            _turns[format] = (turn + 1) % cards.Count;
            return cards[turn];
        }
    }

    public static AdCatalogue? Load(string path, out string? error)
    {
        try
        {
            // The size is checked before the text is read, so a file over 1,048,576 bytes is not
            // loaded.
            if (new FileInfo(path) is { Exists: true, Length: <= 1 << 20 })
                return Parse(File.ReadAllText(path), path, out error);
            error = $"{path} does not exist or is larger than 1 MiB";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path} cannot be read: {e.Message}";
            return null;
        }
    }

    public static AdCatalogue? Parse(string text, string source, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = $"{source}: the creatives are not a JSON object"; return null; }
            var cards = new Dictionary<string, IReadOnlyList<AdCreative>>(StringComparer.Ordinal);
            foreach (var format in doc.RootElement.EnumerateObject())
            {
                if (!AdCreative.Formats.Contains(format.Name))
                {
                    error = $"{source}: \"{format.Name}\" is not an ad format ({string.Join(", ", AdCreative.Formats)})";
                    return null;
                }
                var items = format.Value.ValueKind == JsonValueKind.Array ? format.Value.EnumerateArray().ToList() : [format.Value];
                var list = new List<AdCreative>();
                foreach (var item in items)
                {
                    if (AdCreative.Parse(item, out var why) is not { } card)
                    {
                        // Only the good cards before this one are in the list, so its count is the
                        // bad card's index, from 0.
                        error = $"{source}: card {list.Count} of \"{format.Name}\": {why}";
                        return null;
                    }
                    list.Add(card);
                }
                // A format key that occurs twice keeps the cards of its last occurrence.
                cards[format.Name] = list;
            }
            return new AdCatalogue(cards);
        }
        catch (JsonException e)
        {
            error = $"{source} is not JSON: {e.Message}";
            return null;
        }
    }
}
