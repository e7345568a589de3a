using System.Globalization;

namespace KPoint.Platform.UI;

/// <summary>
/// Splits text marked with &lt;b&gt; and &lt;color=…&gt; tags into styled ranges. A tag it does not know, a colour it
/// cannot read, or a closing tag without its opening one is kept as plain text, as a player would see it. The tag
/// &lt;lt&gt; stands for a plain "&lt;", so text from outside can be shown exactly as written (<see cref="Text.Escape"/>).
/// </summary>
internal static class RichTextParser
{
    internal const string LessThanTag = "lt";

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromRgb(0, 255, 255), ["black"] = Color.FromRgb(0, 0, 0),
        ["blue"] = Color.FromRgb(0, 0, 255), ["brown"] = Color.FromRgb(165, 42, 42),
        ["cyan"] = Color.FromRgb(0, 255, 255), ["darkblue"] = Color.FromRgb(0, 0, 160),
        ["fuchsia"] = Color.FromRgb(255, 0, 255), ["green"] = Color.FromRgb(0, 128, 0),
        ["grey"] = Color.FromRgb(128, 128, 128), ["lightblue"] = Color.FromRgb(173, 216, 230),
        ["lime"] = Color.FromRgb(0, 255, 0), ["magenta"] = Color.FromRgb(255, 0, 255),
        ["maroon"] = Color.FromRgb(128, 0, 0), ["navy"] = Color.FromRgb(0, 0, 128),
        ["olive"] = Color.FromRgb(128, 128, 0), ["orange"] = Color.FromRgb(255, 165, 0),
        ["purple"] = Color.FromRgb(128, 0, 128), ["red"] = Color.FromRgb(255, 0, 0),
        ["silver"] = Color.FromRgb(192, 192, 192), ["teal"] = Color.FromRgb(0, 128, 128),
        ["white"] = Color.FromRgb(255, 255, 255), ["yellow"] = Color.FromRgb(255, 255, 0),
    };

    /// <summary>Makes <paramref name="text"/>'s characters and styled ranges into <paramref name="into"/>, which is emptied first.</summary>
    public static void Parse(ReadOnlySpan<char> text, bool bold, ShownText into)
    {
        var colours = into.OpenColours;
        int boldDepth = 0;

        void EndRange() => into.EndRange(colours.Count > 0 ? colours[^1] : null, bold || boldDepth > 0);

        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text[(i + 1)..].IndexOf('>') + i + 1 : -1;
            if (close > i)
            {
                var tag = text[(i + 1)..close];
                if (tag is LessThanTag) { into.Append('<'); i = close + 1; continue; }
                if (tag is "b") { EndRange(); boldDepth++; i = close + 1; continue; }
                if (tag is "/b" && boldDepth > 0) { EndRange(); boldDepth--; i = close + 1; continue; }
                if (tag is "/color" && colours.Count > 0) { EndRange(); colours.RemoveAt(colours.Count - 1); i = close + 1; continue; }
                if (tag.StartsWith("color=") && TryParseColour(tag["color=".Length..], out var colour))
                {
                    EndRange();
                    colours.Add(colour);
                    i = close + 1;
                    continue;
                }
            }
            into.Append(text[i]);
            i++;
        }
        EndRange();
    }

    private static bool TryParseColour(ReadOnlySpan<char> value, out Color colour)
    {
        if (value.Length >= 2 && (value[0] is '"' or '\'') && value[^1] == value[0]) value = value[1..^1];
        colour = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8)
                || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
                return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            colour = Color.FromRgb((int)(v >> 24), (int)(v >> 16) & 0xFF, (int)(v >> 8) & 0xFF, (int)v & 0xFF);
            return true;
        }
        return Named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out colour);
    }
}
