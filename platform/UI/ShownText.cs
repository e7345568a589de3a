using System.Runtime.InteropServices;

namespace KPoint.Platform.UI;

/// <summary>
/// The characters a text shows, its tags taken out, and the styled ranges they fall into. Each value is made into the
/// same buffers, so once they are big enough a new value allocates nothing.
/// </summary>
internal sealed class ShownText
{
    private char[] _chars = new char[32];
    private int _length;
    private int _rangeStart;
    private readonly List<StyledRange> _ranges = new();

    /// <summary>The colours of the open colour tags, innermost last; kept for the parser to reuse.</summary>
    internal readonly List<Color> OpenColours = new();

    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    public ReadOnlySpan<StyledRange> Ranges => CollectionsMarshal.AsSpan(_ranges);

    public void Make(ReadOnlySpan<char> source, bool richText, bool bold)
    {
        _length = 0;
        _rangeStart = 0;
        _ranges.Clear();
        OpenColours.Clear();
        if (richText) RichTextParser.Parse(source, bold, this);
        else
        {
            foreach (char c in source) Append(c);
            EndRange(null, bold);
        }
    }

    public void Append(char c)
    {
        if (_length == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
        _chars[_length++] = c;
    }

    /// <summary>Gives the characters appended since the last range this style; a range in the same style as the last is lengthened instead.</summary>
    public void EndRange(Color? colour, bool bold)
    {
        if (_length == _rangeStart) return;
        int last = _ranges.Count - 1;
        if (last >= 0 && _ranges[last].Color == colour && _ranges[last].Bold == bold)
            _ranges[last] = _ranges[last] with { Length = _length - _ranges[last].Start };
        else _ranges.Add(new StyledRange(_rangeStart, _length - _rangeStart, colour, bold));
        _rangeStart = _length;
    }
}
