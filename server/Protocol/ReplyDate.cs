namespace KPoint.Server.Protocol;

/// <summary>
/// An entry's date as the replies show it, <see cref="BoardReplies.DateFormat"/> in the invariant culture, written
/// digit by digit: the framework's custom format was the costliest step of writing a list reply.
/// </summary>
public static class ReplyDate
{
    /// <summary>Room for any date: "12/31/9999 11:59:59 PM" is 22 characters.</summary>
    public const int MaxLength = 24;

    /// <summary>Writes the date into <paramref name="into"/>, at least <see cref="MaxLength"/> long; its length.</summary>
    public static int Format(long dateMs, Span<char> into)
    {
        var t = DateTimeOffset.FromUnixTimeMilliseconds(dateMs).UtcDateTime;
        int n = Digits(t.Month, 1, into);
        into[n++] = '/';
        n += Digits(t.Day, 1, into[n..]);
        into[n++] = '/';
        n += Digits(t.Year, 4, into[n..]);
        into[n++] = ' ';
        n += Digits(t.Hour % 12 == 0 ? 12 : t.Hour % 12, 1, into[n..]);
        into[n++] = ':';
        n += Digits(t.Minute, 2, into[n..]);
        into[n++] = ':';
        n += Digits(t.Second, 2, into[n..]);
        into[n++] = ' ';
        into[n++] = t.Hour < 12 ? 'A' : 'P';
        into[n++] = 'M';
        return n;
    }

    private static int Digits(int value, int least, Span<char> into)
    {
        int count = Math.Max(least, value < 10 ? 1 : value < 100 ? 2 : value < 1000 ? 3 : 4);
        for (int i = count - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
        return count;
    }
}
