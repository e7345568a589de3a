using System.Runtime.InteropServices;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Rendering;

/// <summary>How far a character moves the pen, in multiples of the font size.</summary>
internal interface IGlyphAdvance
{
    float Advance(char c, bool bold);
}

/// <summary>Characters <see cref="Length"/> long from <see cref="Start"/> of the shown characters, all in range <see cref="Range"/>, <see cref="X"/> from the line's start.</summary>
internal readonly record struct TextPiece(int Range, int Start, int Length, float X, int Line);

/// <summary>
/// Lays styled ranges of characters into lines no wider than a width: words move whole to the next line when they do not fit
/// (a word longer than the width stays on a line of its own), "\n" starts a new line, spaces at a break are
/// dropped. Positions are in the units of the font size. Buffers are kept, so laying out again allocates nothing.
/// </summary>
internal sealed class UiTextLayout
{
    // Sums of advances wander by rounding; a word that fits exactly must not wrap.
    private const float FitTolerance = 1e-3f;

    private readonly List<TextPiece> _pieces = new();
    private readonly List<float> _lineWidths = new();

    private IGlyphAdvance _glyphs = null!;
    private float _fontSize;
    private float _maxWidth;
    private int _line;
    private float _lineWidth;      // up to the end of the last whole word on the line
    private float _pendingSpace;
    private bool _lineHasWord;
    private bool _inWord;
    private float _wordX;
    private float _wordWidth;
    private int _wordFirstPiece;

    /// <summary>The visible characters; spaces between words are not pieces.</summary>
    public ReadOnlySpan<TextPiece> Pieces => CollectionsMarshal.AsSpan(_pieces);

    /// <summary>One width a line, trailing spaces left out; an empty text has one empty line.</summary>
    public ReadOnlySpan<float> LineWidths => CollectionsMarshal.AsSpan(_lineWidths);

    public void Build(ReadOnlySpan<char> chars, ReadOnlySpan<StyledRange> ranges, float fontSize, float maxWidth, IGlyphAdvance glyphs)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        _glyphs = glyphs;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        _line = 0;
        StartLine();
        for (int r = 0; r < ranges.Length; r++)
        {
            var range = ranges[r];
            for (int i = range.Start; i < range.Start + range.Length; i++)
            {
                char c = chars[i];
                if (c == '\n') { EndWord(); EndLine(); _line++; StartLine(); }
                else if (c == ' ') { EndWord(); _pendingSpace += Advance(c, range.Bold); }
                else AddLetter(r, i, Advance(c, range.Bold));
            }
        }
        EndWord();
        EndLine();
    }

    private float Advance(char c, bool bold) => _glyphs.Advance(c, bold) * _fontSize;

    private void StartLine()
    {
        _lineWidth = 0;
        _pendingSpace = 0;
        _lineHasWord = false;
    }

    private void EndLine() => _lineWidths.Add(_lineWidth);

    private void AddLetter(int range, int index, float advance)
    {
        if (!_inWord)
        {
            _inWord = true;
            _wordX = _lineWidth + _pendingSpace;
            _wordWidth = 0;
            _wordFirstPiece = _pieces.Count;
        }
        int last = _pieces.Count - 1;
        if (last >= _wordFirstPiece && _pieces[last].Range == range && _pieces[last].Start + _pieces[last].Length == index)
            _pieces[last] = _pieces[last] with { Length = _pieces[last].Length + 1 };
        else
            _pieces.Add(new TextPiece(range, index, 1, _wordX + _wordWidth, _line));
        _wordWidth += advance;

        if (_lineHasWord && _wordX + _wordWidth > _maxWidth + FitTolerance) MoveWordToNextLine();
    }

    private void MoveWordToNextLine()
    {
        EndLine();
        _line++;
        StartLine();
        for (int p = _wordFirstPiece; p < _pieces.Count; p++)
            _pieces[p] = _pieces[p] with { X = _pieces[p].X - _wordX, Line = _line };
        _wordX = 0;
    }

    private void EndWord()
    {
        if (!_inWord) return;
        _inWord = false;
        _lineWidth = _wordX + _wordWidth;
        _pendingSpace = 0;
        _lineHasWord = true;
    }
}
