using System.Globalization;
using System.Text;

namespace KPoint.Desktop.Frames;

/// <summary>
/// Writes one line per frame: its number, then its total, engine, draw and present times in milliseconds,
/// separated by spaces. Lines are formatted into a kept buffer, so logging adds nothing for the collector.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[128];

    private FrameLog(StreamWriter writer) => _writer = writer;

    /// <summary>Null, after one line on <paramref name="errors"/>, when the file cannot be made.</summary>
    public static FrameLog? Open(string path, TextWriter errors)
    {
        try
        {
            return new FrameLog(new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"kpoint: cannot write the frame log '{path}': {e.Message}");
            return null;
        }
    }

    public void Write(in FrameTiming t)
    {
        var line = _line.AsSpan();
        int n = 0;
        t.Number.TryFormat(line, out int written, provider: CultureInfo.InvariantCulture);
        n += written;
        n += Millis(line[n..], t.Total);
        n += Millis(line[n..], t.Engine);
        n += Millis(line[n..], t.Draw);
        n += Millis(line[n..], t.Present);
        line[n++] = '\n';
        _writer.Write(line[..n]);
    }

    private static int Millis(Span<char> to, double ms)
    {
        to[0] = ' ';
        ms.TryFormat(to[1..], out int written, "0.000", CultureInfo.InvariantCulture);
        return written + 1;
    }

    public void Dispose() => _writer.Dispose();
}
