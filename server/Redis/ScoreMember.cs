using System.Buffers.Text;
using System.Globalization;
using System.Text;
using KPoint.Server.Boards;

namespace KPoint.Server.Redis;

/// <summary>
/// A member of a board's score set: the date as 16 digits, the name, then a NUL, the seconds, a NUL and the text.
/// Equal scores then sort by earlier date and then by the name's bytes, the order SQLite keeps: the protocol strips
/// control characters from names, so the NUL ends a name below any longer name's next byte. Carrying the whole entry
/// makes a page one ZRANGE, with no look-up per entry. Members written by older servers end at the name; their
/// seconds and text are only in the entry's hash.
/// </summary>
internal static class ScoreMember
{
    public const int DateDigits = 16;

    public static string Of(BoardEntry e) => string.Create(CultureInfo.InvariantCulture,
        $"{e.DateMs.ToString("D" + DateDigits, CultureInfo.InvariantCulture)}{e.Name}\0{e.Seconds}\0{e.Text}");

    /// <summary>The entry a member and its set score (minus the points) stand for; <paramref name="complete"/> is
    /// false for an older member, whose seconds and text are left 0 and empty.</summary>
    public static BoardEntry Read(ReadOnlySpan<byte> member, double setScore, out bool complete)
    {
        if (member.Length < DateDigits || !Utf8Parser.TryParse(member[..DateDigits], out long date, out int used) || used != DateDigits)
            throw new FormatException("a score member without its date");
        var rest = member[DateDigits..];
        int score = (int)-setScore;
        int nameEnd = rest.IndexOf((byte)0);
        complete = nameEnd >= 0;
        if (!complete) return new BoardEntry(Encoding.UTF8.GetString(rest), score, 0, "", date);
        var name = Encoding.UTF8.GetString(rest[..nameEnd]);
        rest = rest[(nameEnd + 1)..];
        int secondsEnd = rest.IndexOf((byte)0);
        if (secondsEnd < 0 || !Utf8Parser.TryParse(rest[..secondsEnd], out int seconds, out used) || used != secondsEnd)
            throw new FormatException("a score member without its seconds");
        return new BoardEntry(name, score, seconds, Encoding.UTF8.GetString(rest[(secondsEnd + 1)..]), date);
    }
}
