using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using KPoint.Server.Boards;

namespace KPoint.Server.Protocol;

/// <summary>The reply texts: JSON lists in the "dreamlo" envelope, and pipe lines <c>name|score|seconds|text|date|rank</c>.</summary>
public static class BoardReplies
{
    public const string DateFormat = "M/d/yyyy h:mm:ss tt";

    public static string Date(long dateMs)
    {
        Span<char> date = stackalloc char[ReplyDate.MaxLength];
        return new string(date[..ReplyDate.Format(dateMs, date)]);
    }

    /// <summary>One line per entry, joined by "\n", written as UTF-8 straight into the reply: made as strings and
    /// joined, a page of pipe lines was the largest garbage of any read.</summary>
    public static void Pipe(IReadOnlyList<RankedEntry> entries, IBufferWriter<byte> into)
    {
        Span<char> date = stackalloc char[ReplyDate.MaxLength];
        for (int i = 0; i < entries.Count; i++)
        {
            if (i > 0) Byte(into, (byte)'\n');
            var e = entries[i].Entry;
            Encoding.UTF8.GetBytes(e.Name, into);
            Byte(into, (byte)'|');
            Number(into, e.Score);
            Byte(into, (byte)'|');
            Number(into, e.Seconds);
            Byte(into, (byte)'|');
            Encoding.UTF8.GetBytes(e.Text, into);
            Byte(into, (byte)'|');
            Encoding.UTF8.GetBytes(date[..ReplyDate.Format(e.DateMs, date)], into);
            Byte(into, (byte)'|');
            Number(into, entries[i].Rank);
        }
    }

    private static void Byte(IBufferWriter<byte> into, byte b)
    {
        into.GetSpan(1)[0] = b;
        into.Advance(1);
    }

    private static void Number(IBufferWriter<byte> into, long value)
    {
        // 20 bytes hold any long with its sign.
        value.TryFormat(into.GetSpan(20), out int written, default, CultureInfo.InvariantCulture);
        into.Advance(written);
    }

    /// <summary>One entry is written as an object, several as an array, none as an empty leaderboard object.</summary>
    public static void Json(IReadOnlyList<RankedEntry> entries, IBufferWriter<byte> into)
    {
        // A writer of each thread's own, reset for each reply: one made per reply was a good part of a read's garbage.
        var json = _threadWriter ??= new Utf8JsonWriter(into);
        json.Reset(into);
        json.WriteStartObject();
        json.WriteStartObject("dreamlo");
        json.WriteStartObject("leaderboard");
        if (entries.Count == 1)
        {
            json.WritePropertyName("entry");
            WriteEntry(json, entries[0].Entry);
        }
        else if (entries.Count > 1)
        {
            json.WriteStartArray("entry");
            for (int i = 0; i < entries.Count; i++) WriteEntry(json, entries[i].Entry);
            json.WriteEndArray();
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }

    [ThreadStatic]
    private static Utf8JsonWriter? _threadWriter;

    private static void WriteEntry(Utf8JsonWriter json, BoardEntry e)
    {
        json.WriteStartObject();
        json.WriteString("name", e.Name);
        json.WriteNumber("score", e.Score);
        json.WriteNumber("seconds", e.Seconds);
        json.WriteString("text", e.Text);
        Span<char> date = stackalloc char[ReplyDate.MaxLength];
        json.WriteString("date", date[..ReplyDate.Format(e.DateMs, date)]);
        json.WriteEndObject();
    }
}
