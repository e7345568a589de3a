/*
 * Checks how UiTextLayout breaks text into lines and how alignments become shares of the spare
 * room. Build receives the shown characters and their style ranges, and leaves positioned pieces
 * and line widths in the layout. ReadBack rebuilds the lines from those pieces, so a wrong
 * position, line number or source index shows up as wrong text or a failed assertion.
 */
using KPoint.Desktop.Rendering;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

public class UiTextLayoutTests
{
    // Every character one unit wide, so a line's text can be read back from the pieces' positions.
    private sealed class Monospace : IGlyphAdvance
    {
        public float Advance(char c, bool bold) => 1;
    }

    /// <summary>
    /// A line may fill the width exactly: "hello world" stays whole at 11 and wraps at 10. A word
    /// wider than the line overflows rather than being split. Tags take no room and do not end a
    /// word, so "cd" and "ef" stay together although their styles differ; "ab cdef" needs 7 units
    /// and wraps at 5. An empty line between two new lines is kept.
    /// </summary>
    [Theory]
    [InlineData("", 10, "")]
    [InlineData("hello world", 20, "hello world")]
    [InlineData("hello world", 11, "hello world")]
    [InlineData("hello world", 10, "hello|world")]
    [InlineData("one two three four", 9, "one two|three|four")]
    [InlineData("a   b", 10, "a   b")]
    [InlineData("a\nb", 10, "a|b")]
    [InlineData("a\n\nb", 10, "a||b")]
    [InlineData("  indented", 20, "  indented")]
    [InlineData("supercalifragilistic", 5, "supercalifragilistic")]
    [InlineData("ab supercalifragilistic cd", 5, "ab|supercalifragilistic|cd")]
    [InlineData("ab <color=red>cd</color>ef", 5, "ab|cdef")]
    [InlineData("<b>Hill</b> <color=#ffcc00>K-120</color> record", 10, "Hill K-120|record")]
    [InlineData("wrap then\nbreak here", 6, "wrap|then|break|here")]
    public void Words_wrap_at_the_width_and_at_new_lines(string value, float width, string expected)
    {
        var text = new Text { Value = value };
        var layout = new UiTextLayout();

        layout.Build(text.ShownChars, text.ShownRanges, 1, width, new Monospace());

        var lines = expected.Split('|');
        Assert.Equal(lines, ReadBack(layout, text));
        // Widths count leading and inner spaces: "  indented" measures 10.
        Assert.Equal(lines.Select(l => (float)l.TrimEnd().Length), layout.LineWidths.ToArray());
    }

    /// <summary>
    /// At size 10 a character is 10 units wide, so "ab cd" needs 50 and wraps at 45. The second
    /// word then starts its own line at 0, without the space that separated it.
    /// </summary>
    [Fact]
    public void Positions_and_the_wrap_width_are_in_the_font_sizes_units()
    {
        var text = new Text { Value = "ab cd" };
        var layout = new UiTextLayout();

        layout.Build(text.ShownChars, text.ShownRanges, fontSize: 10, maxWidth: 45, new Monospace());

        Assert.Equal([20f, 20f], layout.LineWidths.ToArray());
        Assert.Equal(0f, layout.Pieces[1].X);
        Assert.Equal(1, layout.Pieces[1].Line);
    }

    /// <summary>
    /// Reuses one layout for a shorter text; pieces or lines left from the first Build would appear
    /// in what is read back.
    /// </summary>
    [Fact]
    public void Laying_out_again_replaces_the_last_layout()
    {
        var layout = new UiTextLayout();
        var first = new Text { Value = "one two three" };
        layout.Build(first.ShownChars, first.ShownRanges, 1, 3, new Monospace());
        var text = new Text { Value = "four" };

        layout.Build(text.ShownChars, text.ShownRanges, 1, 10, new Monospace());

        Assert.Equal(["four"], ReadBack(layout, text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_text_along_the_spare_room(TextAnchor alignment, float across, float down) =>
        Assert.Equal((across, down), UiTextDrawer.AlignmentShares(alignment));

    /// <summary>
    /// Works just for layouts built at font size 1 with Monospace, where a piece's X equals the
    /// number of characters before it. Gaps before a piece are filled with spaces, since the layout
    /// may express them as position alone.
    /// </summary>
    private static string[] ReadBack(UiTextLayout layout, Text text)
    {
        var lines = new List<char>[layout.LineWidths.Length];
        for (int i = 0; i < lines.Length; i++) lines[i] = new List<char>();
        foreach (var piece in layout.Pieces)
        {
            var line = lines[piece.Line];
            int x = (int)piece.X;
            while (line.Count < x) line.Add(' ');
            Assert.Equal(x, line.Count);   // pieces on a line never overlap
            var range = text.ShownRanges[piece.Range];
            // Start indexes the whole shown text, not the range, and the piece must end within its
            // range so that it has a single style.
            Assert.InRange(piece.Start, range.Start, range.Start + range.Length - piece.Length);
            line.AddRange(text.ShownChars.Slice(piece.Start, piece.Length).ToArray());
        }
        // Leading spaces are kept as an offset of the first piece; the expected lines spell them out.
        return lines.Select(l => new string(l.ToArray())).ToArray();
    }
}
