using System.Globalization;
using System.Text;

namespace KPoint.Game.Leaderboard;

/// <summary>The four requests of the board protocol, built from the settings; a hill without a code gets no URL.</summary>
public sealed class LeaderboardUrls(LeaderboardSettings settings)
{
    /// <summary>Whether hill <paramref name="hill"/> (1 to 8) has a board; the read table decides for every request.</summary>
    public bool ServesHill(int hill) => hill >= 1 && hill <= settings.PublicCodes.Count && hill <= settings.PrivateCodes.Count;

    public string? Add(int hill, string playerId, float score, string displayName) => ServesHill(hill)
        ? settings.UrlStart + settings.PrivateCodes[hill - 1] + "/add/" + playerId + "/" + ScoreSegment(score) + "/0/" + PathSegment(displayName)
        : null;

    public string? Json(int hill, int topIndex) => ServesHill(hill)
        ? settings.UrlStart + settings.PublicCodes[hill - 1] + "/json/" + Whole(Math.Max(0, topIndex)) + "/10"
        : null;

    public string? JsonDate(int hill) => ServesHill(hill) ? settings.UrlStart + settings.PublicCodes[hill - 1] + "/json-date//9" : null;

    public string? PipeGet(int hill, string playerId) => ServesHill(hill)
        ? settings.UrlStart + settings.PublicCodes[hill - 1] + "/pipe-get/" + playerId
        : null;

    /// <summary>Points × 10 as a whole number. Rounded, not cut: in single precision 98.7 × 10 is 986.99994. The
    /// segment carries no sign, so a round below zero goes as 0.</summary>
    public static string ScoreSegment(float points)
    {
        double tenths = Math.Round((double)(points * 10f), MidpointRounding.AwayFromZero);
        if (!double.IsFinite(tenths) || tenths <= 0) return "0";
        return Whole((long)Math.Min(tenths, int.MaxValue));
    }

    /// <summary>The text as one path segment: every UTF-8 byte outside A–Z, a–z, 0–9, "-", ".", "_" and "~" as %XX.</summary>
    public static string PathSegment(string text)
    {
        var sb = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~') sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static string Whole(long n) => n.ToString(CultureInfo.InvariantCulture);
}
