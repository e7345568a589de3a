namespace KPoint.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A label laid inside its rect. With <see cref="RichText"/> on, &lt;b&gt; and &lt;color=…&gt; tags style parts of it.</summary>
public sealed class Text : Graphic
{
    private static readonly IReadOnlyList<TextRun> NoRuns = Array.Empty<TextRun>();

    private string _value = "";
    private IReadOnlyList<TextRun>? _runs;
    private string? _parsedValue;
    private bool _runsBold;
    private bool _runsRich;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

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

    /// <summary>The text as styled runs, without the tags. Parsed again only when the text or its style changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_runs == null || !ReferenceEquals(_parsedValue, _value) || _runsBold != Bold || _runsRich != RichText)
            {
                _runs = _value.Length == 0 ? NoRuns
                    : RichText ? RichTextParser.Parse(_value, Bold)
                    : new[] { new TextRun(_value, null, Bold) };
                _parsedValue = _value;
                _runsBold = Bold;
                _runsRich = RichText;
            }
            return _runs;
        }
    }
}
