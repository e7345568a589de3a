using System.Globalization;
using System.Text;

namespace KPoint.Server.Protocol;

/// <summary>
/// Splits a request's raw target into decoded path segments. The raw form is read because the framework's path keeps
/// "%2F" encoded but decodes the rest, and a name may hold either.
/// </summary>
public static class PathSegments
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The segments after <paramref name="prefix"/>, each percent-decoded as UTF-8; null when a segment is
    /// not valid percent-encoded UTF-8.</summary>
    public static string[]? Split(string rawTarget, string prefix)
    {
        var path = rawTarget.AsSpan();
        int query = path.IndexOfAny('?', '#');
        if (query >= 0) path = path[..query];
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        path = path[prefix.Length..];
        // Each segment is made a string once, decoded: every request passes here.
        var decoded = new string[path.Count('/') + 1];
        int i = 0;
        foreach (var range in path.Split('/'))
        {
            var segment = Decode(path[range]);
            if (segment == null) return null;
            decoded[i++] = segment;
        }
        return decoded;
    }

    public static string? Decode(ReadOnlySpan<char> segment)
    {
        if (!segment.Contains('%') && Ascii.IsValid(segment)) return new string(segment);
        var bytes = new List<byte>(segment.Length);
        for (int i = 0; i < segment.Length; i++)
        {
            char c = segment[i];
            if (c == '%')
            {
                if (i + 2 >= segment.Length || !char.IsAsciiHexDigit(segment[i + 1]) || !char.IsAsciiHexDigit(segment[i + 2]))
                    return null;
                bytes.Add(byte.Parse(segment.Slice(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                i += 2;
            }
            else if (c < 0x80) bytes.Add((byte)c);
            else return null;
        }
        try { return StrictUtf8.GetString(bytes.ToArray()); }
        catch (ArgumentException) { return null; }
    }
}
