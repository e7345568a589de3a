using System.Buffers.Text;
using System.Globalization;
using System.Text;
using KPoint.Server.Boards;

namespace KPoint.Server.Redis;

/// <summary>What a member of a score set carries beyond its date and name.</summary>
internal enum MemberContent
{
    /// <summary>Written by the oldest servers: the seconds and text are only in the entry's hash.</summary>
    NameOnly,

    /// <summary>The seconds and text, but the points only as the set's score.</summary>
    NoPoints,

    Whole,
}

/// <summary>
/// A member of a board's score set: the date as 16 digits, the name, then a NUL, the seconds, a NUL, the text, a NUL
/// and the points. Equal scores then sort by earlier date and then by the name's bytes, the order SQLite keeps: the
/// protocol strips control characters from names and texts, so the NUL ends a name below any longer name's next byte.
/// Carrying the whole entry makes a page one ZRANGE with no look-up per entry, and carrying the points lets it go
/// without WITHSCORES, whose formatting of each score cost Redis more than twice the range itself. Members written by
/// older servers end at the text or at the name (<see cref="MemberContent"/>).
/// </summary>
internal static class ScoreMember
{
    public const int DateDigits = 16;

    public static string Of(BoardEntry e) => string.Create(CultureInfo.InvariantCulture,
        $"{e.DateMs.ToString("D" + DateDigits, CultureInfo.InvariantCulture)}{e.Name}\0{e.Seconds}\0{e.Text}\0{e.Score}");

    /// <summary>The entry a member stands for, or null when it does not carry its points.</summary>
    public static BoardEntry? ReadWhole(ReadOnlySpan<byte> member)
    {
        var entry = Parse(member, 0, out var content);
        return content == MemberContent.Whole ? entry : null;
    }

    /// <summary>The entry a member and its set score (minus the points) stand for; the seconds and text of a
    /// <see cref="MemberContent.NameOnly"/> member are left 0 and empty.</summary>
    public static BoardEntry Read(ReadOnlySpan<byte> member, double setScore, out MemberContent content) =>
        Parse(member, (int)-setScore, out content);

    private static BoardEntry Parse(ReadOnlySpan<byte> member, int setPoints, out MemberContent content)
    {
        if (member.Length < DateDigits || !Utf8Parser.TryParse(member[..DateDigits], out long date, out int used) || used != DateDigits)
            throw new FormatException("a score member without its date");
        var rest = member[DateDigits..];
        int nameEnd = rest.IndexOf((byte)0);
        if (nameEnd < 0)
        {
            content = MemberContent.NameOnly;
            return new BoardEntry(Encoding.UTF8.GetString(rest), setPoints, 0, "", date);
        }
        var name = Encoding.UTF8.GetString(rest[..nameEnd]);
        rest = rest[(nameEnd + 1)..];
        int secondsEnd = rest.IndexOf((byte)0);
        if (secondsEnd < 0 || !TryNumber(rest[..secondsEnd], out int seconds))
            throw new FormatException("a score member without its seconds");
        rest = rest[(secondsEnd + 1)..];
        int textEnd = rest.IndexOf((byte)0);
        if (textEnd < 0)
        {
            content = MemberContent.NoPoints;
            return new BoardEntry(name, setPoints, seconds, Encoding.UTF8.GetString(rest), date);
        }
        if (!TryNumber(rest[(textEnd + 1)..], out int points)) throw new FormatException("a score member with broken points");
        content = MemberContent.Whole;
        return new BoardEntry(name, points, seconds, Encoding.UTF8.GetString(rest[..textEnd]), date);
    }

    private static bool TryNumber(ReadOnlySpan<byte> digits, out int value) =>
        Utf8Parser.TryParse(digits, out value, out int used) && used == digits.Length;
}
