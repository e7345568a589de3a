namespace KPoint.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A label laid inside its rect. With <see cref="RichText"/> on, &lt;b&gt; and &lt;color=…&gt; tags style parts of it.</summary>
public sealed class Text : Graphic
{
    private static readonly TextRun[] NoRuns = [];

    // Room for the longest of the game's numbers with their words, so that the first number a label shows, which
    // may come in the middle of play, does not make its characters.
    private const int CharsKept = 32;

    // The value lives in _value, or only in _chars after SetValue until someone reads it as a string.
    private string? _value = "";
    private char[] _chars = new char[CharsKept];
    private int _length;
    private int _valueVersion;

    private ShownText? _shown;
    private int _shownOf = -1;
    private bool _shownBold;
    private bool _shownRich;
    private int _shownVersion;

    private TextRun[]? _runs;
    private int _runsOf = -1;

    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            bool same = Source.SequenceEqual(value);
            _value = value;
            if (!same) _valueVersion++;
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> formatted with <paramref name="provider"/> into the label's own characters, which
    /// are kept for the next value: a number shown this way allocates nothing once the label has shown one as long.
    /// </summary>
    public void SetValue<T>(T value, IFormatProvider? provider) where T : ISpanFormattable
    {
        // Made aside first, so that the value already shown changes nothing.
        Span<char> made = stackalloc char[CharsKept];
        int written;
        while (!value.TryFormat(made, out written, default, provider)) made = new char[made.Length * 2];
        made = made[..written];
        if (made.SequenceEqual(Source)) return;
        if (_chars.Length < written) _chars = new char[Math.Max(written, _chars.Length * 2)];
        made.CopyTo(_chars);
        _length = written;
        _value = null;
        _valueVersion++;
    }

    private ReadOnlySpan<char> Source => _value != null ? _value : _chars.AsSpan(0, _length);

    /// <summary>Height of a line, canvas units.</summary>
    public float FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>A small picture drawn just before the first line, placed with it by the alignment; none when null.</summary>
    public Sprite? Icon { get; set; }

    /// <summary>The icon's tint, as an image's colour tints its sprite; the text's opacity applies on top.</summary>
    public Color IconColor { get; set; } = Color.White;
    public bool Bold { get; set; }
    public bool RichText { get; set; } = true;

    /// <summary>Text that shows exactly as written inside rich text: every "&lt;" becomes a tag that draws one, so no
    /// part of it can open a tag of its own.</summary>
    public static string Escape(string plain) => plain.Replace("<", "<" + RichTextParser.LessThanTag + ">", StringComparison.Ordinal);

    /// <summary>The characters shown, without the tags, into which <see cref="ShownRanges"/> point.</summary>
    public ReadOnlySpan<char> ShownChars => Shown.Chars;

    /// <summary>The shown characters' styled ranges, in order. Made again only when the text or its style changes.</summary>
    public ReadOnlySpan<StyledRange> ShownRanges => Shown.Ranges;

    /// <summary>Changes whenever the shown characters or their ranges are made again.</summary>
    public int ShownVersion
    {
        get
        {
            _ = Shown;
            return _shownVersion;
        }
    }

    private ShownText Shown
    {
        get
        {
            _shown ??= new ShownText();
            if (_shownOf != _valueVersion || _shownBold != Bold || _shownRich != RichText)
            {
                _shown.Make(Source, RichText, Bold);
                _shownOf = _valueVersion;
                _shownBold = Bold;
                _shownRich = RichText;
                _shownVersion++;
            }
            return _shown;
        }
    }

    /// <summary>The text as styled runs, without the tags, as strings of their own; made again only when the text or its style changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var shown = Shown;
            if (_runs == null || _runsOf != _shownVersion)
            {
                var ranges = shown.Ranges;
                _runs = ranges.Length == 0 ? NoRuns : new TextRun[ranges.Length];
                for (int i = 0; i < ranges.Length; i++)
                {
                    var r = ranges[i];
                    _runs[i] = new TextRun(new string(shown.Chars.Slice(r.Start, r.Length)), r.Color, r.Bold);
                }
                _runsOf = _shownVersion;
            }
            return _runs;
        }
    }
}
