/*
 * Makes one random URL per call of Next: a code, a command, then segments, and now and then a
 * trailing slash or a query. Every choice comes from the Random passed in, so one seed and the
 * same codes repeat the same sequence. Segment and Number pick the kind of value, and the helpers
 * below them build it.
 */
using System.Text;

namespace KPoint.Server.Tools;

/// <summary>Random board URLs: real and made-up codes and commands, then segments that are numbers of every size,
/// stray text, long runs, percent-encoding valid and broken, control and separator characters.</summary>
public sealed class FuzzUrls(Random random, IReadOnlyList<string> writeCodes, IReadOnlyList<string> readCodes)
{
    /// <summary>
    /// Repeating "add" gives it 4 chances in 15, so that boards fill up.
    /// </summary>
    private static readonly string[] Commands =
        ["add", "add", "add", "add", "delete", "json", "pipe", "json-date", "pipe-date", "pipe-get", "json-get", "ADD", "jsonx", "", ".."];

    public string Next()
    {
        var url = new StringBuilder("/lb/");
        // Four in ten are write codes and four in ten read codes. The last case cuts a read code
        // short; Next excludes its bound, so the code is never whole.
        url.Append(random.Next(10) switch
        {
            < 4 => writeCodes[random.Next(writeCodes.Count)],
            < 8 => readCodes[random.Next(readCodes.Count)],
            8 => Text(random.Next(0, 50)),
            _ => readCodes[0][..random.Next(readCodes[0].Length)],
        });
        // A clear now and then, or the boards would rarely hold anything to check.
        var command = random.Next(500) == 0 ? "clear" : Commands[random.Next(Commands.Length)];
        url.Append('/').Append(command);
        // Half the adds get the shape of a proper one, name and score with perhaps a number and a
        // text, so that many get past the parser. The others get 0 to 5 segments of any kind.
        if (command == "add" && random.Next(2) == 0)
        {
            url.Append('/').Append(Segment()).Append('/').Append(Number());
            if (random.Next(2) == 0) url.Append('/').Append(Number()).Append('/').Append(Segment());
        }
        else
        {
            int segments = random.Next(6);
            for (int i = 0; i < segments; i++) url.Append('/').Append(Segment());
        }
        if (random.Next(20) == 0) url.Append('/');
        if (random.Next(30) == 0) url.Append('?').Append(Text(5));
        return url.ToString();
    }

    private string Segment() => random.Next(12) switch
    {
        0 => random.Next(100_000).ToString(),
        1 => random.NextInt64().ToString() + random.NextInt64(),
        2 => "-" + random.Next(1000),
        3 => random.Next(1000) + "." + random.Next(10),
        4 => "",
        5 => Text(random.Next(1, 20)),
        6 => Text(random.Next(60, 70)),
        7 => new string('n', random.Next(65, 3000)),
        8 => Encoded(random.Next(1, 40)),
        9 => BrokenEncoding(),
        10 => Encoded(Separators[random.Next(Separators.Length)] + Text(3)),
        _ => (2147483640 + random.Next(20)).ToString(),
    };

    /// <summary>
    /// The L makes the sum a long, so it runs from 2147483640 to 2147483659, across the largest
    /// int, 2147483647.
    /// </summary>
    private string Number() => random.Next(4) switch
    {
        0 => random.Next().ToString(),
        1 => random.Next(10_000).ToString(),
        2 => (2147483640L + random.Next(20)).ToString(),
        _ => Segment(),
    };

    /// <summary>
    /// Sent only percent-encoded, as raw ones could break the request line or the path. The last
    /// becomes three bytes, %E2%80%A8.
    /// </summary>
    private const string Separators = "|*/\n\r\t\0\u007f\u2028";

    private string Text(int length)
    {
        // Holds no slash, percent sign or question mark, so a text stays one segment.
        const string safe = "abcdefghijklmnopqrstuvwxyzABCXYZ0123456789-._~!$&'()+,;=:@";
        return new string(Enumerable.Range(0, length).Select(_ => safe[random.Next(safe.Length)]).ToArray());
    }

    private string Encoded(int bytes)
    {
        var data = new byte[bytes];
        random.NextBytes(data);
        return string.Concat(data.Select(b => $"%{b:X2}"));
    }

    private static string Encoded(string text) =>
        string.Concat(Encoding.UTF8.GetBytes(text).Select(b => $"%{b:X2}"));

    /// <summary>
    /// In order: a bare percent sign, a digit that is not hex, an escape cut short, then two that
    /// are valid escapes but not valid UTF-8, the last an encoded surrogate.
    /// </summary>
    private string BrokenEncoding() => random.Next(5) switch
    {
        0 => "%",
        1 => "%G1",
        2 => "ab%4",
        3 => "%C3%28",
        _ => "%ED%A0%80",
    };
}
