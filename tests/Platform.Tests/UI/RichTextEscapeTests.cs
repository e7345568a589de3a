/*
 * Checks that Text.Escape makes tag-like names show literally: each sample sits between a closed
 * colour tag and another line, and must join that line in one unstyled run.
 */
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class RichTextEscapeTests
{
    private static readonly Color Yellow = Color.FromRgb(255, 255, 0);

    [Theory]
    [InlineData("<color=red>Red</color>")]
    [InlineData("<b>Bold")]
    [InlineData("</color>")]
    [InlineData("<lt>")]
    [InlineData("a<<b>>")]
    [InlineData("plain")]
    public void Escaped_text_shows_exactly_as_written_and_styles_nothing_after_it(string name)
    {
        var text = new Text { Value = "<color=yellow>You</color>\n" + Text.Escape(name) + "\nnext" };
        Assert.Equal([new TextRun("You", Yellow, false), new TextRun("\n" + name + "\nnext", null, false)], text.Runs);
    }
}
