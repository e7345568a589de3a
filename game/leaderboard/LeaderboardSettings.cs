using System.Text.Json;

namespace KPoint.Game.Leaderboard;

/// <summary>
/// Where the world boards live: the base address and each hill's write and read code, in hill order. Read from the
/// deployment's leaderboard file and checked there; nothing here is ever written to a log.
/// </summary>
public sealed record LeaderboardSettings(string UrlStart, IReadOnlyList<string> PrivateCodes, IReadOnlyList<string> PublicCodes)
{
    public const int HillCount = 8;
    public const int PrivateCodeLength = 44;
    public const int PublicCodeLength = 24;
    public const string PathEnd = "/lb/";

    /// <summary>No boards at all: every hill is outside the table and nothing is sent.</summary>
    public static readonly LeaderboardSettings None = new("", [], []);

    /// <summary>The settings in a leaderboard file's root, or null and what is wrong with them (never their values).</summary>
    public static LeaderboardSettings? Parse(JsonElement root, out string? error)
    {
        error = null;
        if (root.ValueKind != JsonValueKind.Object) return Fail<LeaderboardSettings>("is not a JSON object", out error);
        if (!root.TryGetProperty("urlStart", out var url) || url.ValueKind != JsonValueKind.String || !IsBaseUrl(url.GetString()!))
            return Fail<LeaderboardSettings>($"urlStart must be an http or https address ending in \"{PathEnd}\"", out error);
        var privateCodes = Codes(root, "privateCodes", PrivateCodeLength, IsPrivateCodeChar, "A-Z, a-z, 0-9, - and _", out error);
        if (privateCodes == null) return null;
        var publicCodes = Codes(root, "publicCodes", PublicCodeLength, IsPublicCodeChar, "lowercase hexadecimal digits", out error);
        if (publicCodes == null) return null;
        return new LeaderboardSettings(url.GetString()!, privateCodes, publicCodes);
    }

    public static bool IsBaseUrl(string url) =>
        url.EndsWith(PathEnd, StringComparison.Ordinal)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0
        && uri.AbsolutePath.EndsWith(PathEnd, StringComparison.Ordinal);

    private static string[]? Codes(JsonElement root, string key, int length, Func<char, bool> allowed, string alphabet, out string? error)
    {
        error = null;
        string rule = $"{key} must be a list of {HillCount} codes, each exactly {length} characters of {alphabet}";
        if (!root.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != HillCount)
            return Fail<string[]>(rule, out error);
        var codes = new string[HillCount];
        for (int i = 0; i < HillCount; i++)
        {
            var code = list[i].ValueKind == JsonValueKind.String ? list[i].GetString()! : "";
            if (code.Length != length || !code.All(allowed)) return Fail<string[]>($"{rule} (hill {i + 1}'s is not)", out error);
            codes[i] = code;
        }
        return codes;
    }

    private static bool IsPrivateCodeChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_';

    private static bool IsPublicCodeChar(char c) => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f';

    private static T? Fail<T>(string why, out string? error) where T : class
    {
        error = why;
        return null;
    }
}
