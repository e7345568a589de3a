/*
 * Checks how a Text splits its value into runs, each with its characters, a colour that is null
 * where no tag sets one, and a bold flag. Valid bold and colour tags are removed and style what
 * follows until they are closed or the text ends; other tags stay as ordinary characters. The runs
 * are kept between reads until something they depend on changes.
 */
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class RichTextTests
{
    private static readonly Color Red = Color.FromRgb(255, 0, 0);
    private static readonly Color Blue = Color.FromRgb(0, 0, 255);

    /// <summary>
    /// TextCharactersTests reads these rows too, so a new one is also tested there. Colours nest:
    /// closing blue goes back to red, not to null. When an opening tag is refused, its closing tag
    /// has nothing to close and stays as text. Eight hex digits include alpha, so 80 becomes 128.
    /// </summary>
    public static TheoryData<string, TextRun[]> Cases => new()
    {
        { "plain", new[] { new TextRun("plain", null, false) } },
        { "a<b>b</b>c", new[] { new TextRun("a", null, false), new TextRun("b", null, true), new TextRun("c", null, false) } },
        { "<color=#FF0000>K</color> 120 m", new[] { new TextRun("K", Red, false), new TextRun(" 120 m", null, false) } },
        { "<color=#00FF0080>x</color>", new[] { new TextRun("x", Color.FromRgb(0, 255, 0, 128), false) } },
        { "<color=yellow>x</color>", new[] { new TextRun("x", Color.FromRgb(255, 255, 0), false) } },
        { "<color=\"red\">x</color>", new[] { new TextRun("x", Red, false) } },
        { "<color=red>a<color=blue>b</color>c</color>", new[] { new TextRun("a", Red, false), new TextRun("b", Blue, false), new TextRun("c", Red, false) } },
        { "<b><color=red>x</color></b>", new[] { new TextRun("x", Red, true) } },
        { "<b>open to the end", new[] { new TextRun("open to the end", null, true) } },
        { "<color=#GG0000>x</color>", new[] { new TextRun("<color=#GG0000>x</color>", null, false) } },
        { "<color=#FFF>x", new[] { new TextRun("<color=#FFF>x", null, false) } },
        { "<color=mauve>x", new[] { new TextRun("<color=mauve>x", null, false) } },
        { "1 < 2 > 0", new[] { new TextRun("1 < 2 > 0", null, false) } },
        { "x</b></color>", new[] { new TextRun("x</b></color>", null, false) } },
        { "<i>x</i>", new[] { new TextRun("<i>x</i>", null, false) } },
        { "a<", new[] { new TextRun("a<", null, false) } },
        { "<b></b>", Array.Empty<TextRun>() },
        { "", Array.Empty<TextRun>() },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Tags_become_styled_runs(string value, TextRun[] expected)
    {
        var text = new Text { Value = value };
        Assert.Equal(expected, text.Runs);
    }

    [Fact]
    public void Bold_text_and_plain_mode_apply_to_every_run()
    {
        var text = new Text { Value = "a<color=red>b</color>", Bold = true };
        Assert.All(text.Runs, r => Assert.True(r.Bold));

        // The runs were already read above, so this change must discard them. The tags now show as
        // characters in one run, and Bold still applies.
        text.RichText = false;
        Assert.Equal(new[] { new TextRun("a<color=red>b</color>", null, true) }, text.Runs);
    }

    [Fact]
    public void Runs_are_parsed_again_only_after_the_value_changes()
    {
        var text = new Text { Value = "<b>1</b>" };
        var first = text.Runs;
        Assert.Same(first, text.Runs);

        text.Value = "<b>2</b>";
        // A change makes a new list, so one that was read earlier is not the object handed out
        // now.
        Assert.NotSame(first, text.Runs);
        Assert.Equal("2", text.Runs[0].Text);
    }
}
