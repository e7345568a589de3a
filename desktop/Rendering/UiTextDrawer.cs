using System.Numerics;
using System.Runtime.CompilerServices;
using KPoint.Platform.UI;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Draws a text inside its rect in the element's draw frame: rich-text ranges in their colours, word-wrapped to the
/// rect's width, lines as tall as the font size, placed by the text's alignment, with the text's icon before the first
/// line. Layouts are kept per text and made again only when its shown characters, size or width change.
/// </summary>
internal sealed class UiTextDrawer(Fonts fonts) : IGlyphAdvance
{
    // Without a bold face, bold is the regular face drawn twice this share of the size apart.
    private const float FakeBoldOffset = 0.04f;
    private const float CaretWidth = 0.08f;
    private const float CaretGap = 0.05f;
    private const double CaretBlinkSeconds = 0.5;
    // A leading icon stands about as tall as the capitals beside it, a space's width before them.
    private const float IconShare = 0.8f;
    private const float IconGap = 0.3f;

    private sealed class CachedLayout
    {
        public readonly UiTextLayout Layout = new();
        public int ShownVersion = -1;
        public float FontSize;
        public float Width;
    }

    private readonly ConditionalWeakTable<Text, CachedLayout> _layouts = new();

    // Laid out by one atlas's advances whatever the size on screen, so a text wraps alike in every window.
    public float Advance(char c, bool bold) => fonts.Face(bold).Measure.Advance(c);

    /// <param name="pixelsPerUnit">Screen pixels per unit of the element's frame, which picks the glyphs' atlas.</param>
    public void Draw(Text text, Rect rect, bool withCaret, float pixelsPerUnit)
    {
        float size = text.FontSize;
        if (!(size > 0)) return;
        var chars = text.ShownChars;
        var ranges = text.ShownRanges;
        float lead = text.Icon == null ? 0 : size * (IconShare + IconGap);
        var layout = LayoutOf(text, chars, ranges, size, rect.Width - lead);
        var lines = layout.LineWidths;
        var (across, down) = AlignmentShares(text.Alignment);
        float top = -rect.YMax + (rect.Height - lines.Length * size) * down;

        var drawColor = text.DrawColor;
        float groupAlpha = CanvasGroup.EffectiveAlpha(text.Owner);
        var plain = RaylibColors.From(drawColor);
        if (text.Icon is { } icon)
        {
            float side = size * IconShare;
            var tint = RaylibColors.From(text.IconColor.WithAlpha(text.IconColor.A * drawColor.A));
            SpriteDrawer.Draw(icon.Name, new Rectangle(LineStart(rect, lines[0], lead, across) - lead, top + (size - side) / 2, side, side), tint);
        }
        foreach (var piece in layout.Pieces)
        {
            var range = ranges[piece.Range];
            var color = range.Color is { } own ? RaylibColors.From(own.WithAlpha(own.A * groupAlpha)) : plain;
            if (color.A == 0) continue;
            // Only a face that draws gets an atlas at this size: a large one costs a frame tens of milliseconds.
            var face = fonts.Face(range.Bold);
            var glyphs = face.For(size * pixelsPerUnit);
            var measure = face.Measure;
            bool fakeBold = range.Bold && !fonts.HasBoldFace;
            var pen = new Vector2(LineStart(rect, lines[piece.Line], piece.Line == 0 ? lead : 0, across) + piece.X, top + piece.Line * size);
            for (int i = piece.Start; i < piece.Start + piece.Length; i++)
            {
                char c = chars[i];
                glyphs.Draw(c, pen, size, color);
                if (fakeBold) glyphs.Draw(c, pen + new Vector2(size * FakeBoldOffset, 0), size, color);
                pen.X += measure.Advance(c) * size;
            }
        }

        if (withCaret && Raylib.GetTime() % (2 * CaretBlinkSeconds) < CaretBlinkSeconds)
        {
            int last = lines.Length - 1;
            float x = LineStart(rect, lines[last], last == 0 ? lead : 0, across) + lines[last] + size * CaretGap;
            Raylib.DrawRectangleRec(new Rectangle(x, top + last * size, size * CaretWidth, size), plain);
        }
    }

    /// <summary>Where a line's text starts; <paramref name="before"/> is room kept ahead of it and aligned with it (the
    /// icon rides on the first line).</summary>
    internal static float LineStart(Rect rect, float width, float before, float across) => rect.X + (rect.Width - width - before) * across + before;

    /// <summary>How far along the spare width and height the text sits: 0 left or top, 1 right or bottom.</summary>
    public static (float Across, float Down) AlignmentShares(TextAnchor alignment)
    {
        int i = (int)alignment;
        return (i % 3 * 0.5f, i / 3 * 0.5f);
    }

    private UiTextLayout LayoutOf(Text text, ReadOnlySpan<char> chars, ReadOnlySpan<StyledRange> ranges, float size, float width)
    {
        var cached = _layouts.GetValue(text, static _ => new CachedLayout());
        if (cached.ShownVersion != text.ShownVersion || cached.FontSize != size || cached.Width != width)
        {
            cached.Layout.Build(chars, ranges, size, width, this);
            cached.ShownVersion = text.ShownVersion;
            cached.FontSize = size;
            cached.Width = width;
        }
        return cached.Layout;
    }
}
