using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Measures and draws single characters of one font face the way Raylib's own text calls do, with a table from
/// character to glyph instead of Raylib's search through every glyph for each character.
/// </summary>
internal sealed unsafe class UiGlyphs
{
    private readonly Font _font;
    private readonly Dictionary<char, int> _index = new();
    private readonly int _fallback;

    public UiGlyphs(Font font)
    {
        _font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int codepoint = font.Glyphs[i].Value;
            if (codepoint is >= 0 and <= char.MaxValue) _index.TryAdd((char)codepoint, i);
        }
        _fallback = _index.GetValueOrDefault('?');
    }

    /// <summary>The pen's move for <paramref name="c"/>, letter spacing included, in multiples of the font size.</summary>
    public float Advance(char c)
    {
        int i = IndexOf(c);
        float advance = _font.Glyphs[i].AdvanceX != 0 ? _font.Glyphs[i].AdvanceX : _font.Recs[i].Width;
        return advance / _font.BaseSize + Fonts.SpacingRatio;
    }

    /// <summary>Draws <paramref name="c"/> with its top-left pen position at <paramref name="position"/>.</summary>
    public void Draw(char c, Vector2 position, float size, RlColor color)
    {
        int i = IndexOf(c);
        float scale = size / _font.BaseSize;
        float padding = _font.GlyphPadding;
        var rec = _font.Recs[i];
        var glyph = _font.Glyphs[i];
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
        var target = new Rectangle(
            position.X + (glyph.OffsetX - padding) * scale,
            position.Y + (glyph.OffsetY - padding) * scale,
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, source, target, Vector2.Zero, 0, color);
    }

    public Font Font => _font;

    private int IndexOf(char c) => _index.TryGetValue(c, out int i) ? i : _fallback;
}
