/*
 * Compares the two ways to fill a Text: the Value string, and SetValue, which takes a formattable
 * value and a format provider. The rich text cases go through both, and the value, runs, shown
 * characters and ranges must agree. Other tests switch between the two ways on one label, follow
 * ShownVersion, which changes when the shown text is made again, and measure that showing numbers
 * allocates no managed memory. Written lets any text, tags included, go through SetValue.
 */
using System.Globalization;
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

/// <summary>A label given its value as formatted characters reads, styles and lays out as the same value given as a string.</summary>
public class TextCharactersTests
{
    // Writes a fixed text, as a number's form writes its digits.
    private readonly struct Written(string text) : ISpanFormattable
    {
        /// <summary>
        /// Follows the ISpanFormattable contract: if the destination is too short, nothing is
        /// written and the result is false, so the caller can try again with more room. An empty
        /// text succeeds with 0 characters.
        /// </summary>
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = text.TryCopyTo(destination) ? text.Length : 0;
            return charsWritten == text.Length;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => text;
    }

    public static TheoryData<string, bool, bool> Values()
    {
        var values = new TheoryData<string, bool, bool>();
        // Only the value of each row is used; the label filled by string supplies the expected
        // result, with rich text and bold each on and off.
        foreach (var row in RichTextTests.Cases)
            foreach (bool rich in new[] { true, false })
                foreach (bool bold in new[] { true, false })
                    values.Add((string)row[0], rich, bold);
        // These 108 characters are far more than the other rows have, and try a value that a small
        // buffer cannot hold.
        values.Add(new string('7', 100) + "<b>m</b>", true, false);
        return values;
    }

    [Theory, MemberData(nameof(Values))]
    public void Formatted_characters_read_and_style_as_the_same_string(string value, bool rich, bool bold)
    {
        var asString = new Text { Value = value, RichText = rich, Bold = bold };
        var formatted = new Text { RichText = rich, Bold = bold };

        formatted.SetValue(new Written(value), null);

        Assert.Equal(value, formatted.Value);
        Assert.Equal(asString.Runs, formatted.Runs);
        Assert.Equal(asString.ShownChars.ToString(), formatted.ShownChars.ToString());
        Assert.Equal(asString.ShownRanges.ToArray(), formatted.ShownRanges.ToArray());
    }

    [Fact]
    public void Strings_and_formatted_values_take_turns()
    {
        var text = new Text();
        text.SetValue(12, CultureInfo.InvariantCulture);
        Assert.Equal("12", text.Value);
        text.Value = "abc";
        Assert.Equal("abc", string.Concat(text.Runs.Select(r => r.Text)));
        // The decimal comma shows that the given provider reaches the formatting.
        text.SetValue(3.5, CultureInfo.GetCultureInfo("de-DE"));
        Assert.Equal("3,5", string.Concat(text.Runs.Select(r => r.Text)));
        text.SetValue(123456789, CultureInfo.InvariantCulture);
        Assert.Equal("123456789", text.Value);
        string longer = new('x', 80);
        text.SetValue(new Written(longer), null);
        Assert.Equal(longer, text.Value);
        // One character after eighty: nothing of the longer value may remain behind it.
        text.SetValue(7, CultureInfo.InvariantCulture);
        Assert.Equal("7", text.ShownChars.ToString());
        Assert.Equal("7", text.Value);
    }

    [Fact]
    public void Only_a_new_value_makes_the_shown_text_again()
    {
        var text = new Text();
        text.SetValue(75, CultureInfo.InvariantCulture);
        int version = text.ShownVersion;

        text.SetValue(75, CultureInfo.InvariantCulture);
        Assert.Equal(version, text.ShownVersion);
        // The same characters count as no change even when they arrive the other way.
        text.Value = "75";
        Assert.Equal(version, text.ShownVersion);

        text.SetValue(76, CultureInfo.InvariantCulture);
        Assert.NotEqual(version, text.ShownVersion);
        version = text.ShownVersion;
        // The characters stay the same, but their style is part of what is shown.
        text.Bold = true;
        Assert.NotEqual(version, text.ShownVersion);
    }

    [Fact]
    public void Showing_new_numbers_and_reading_them_to_draw_allocates_nothing()
    {
        var text = new Text();
        // One call before measuring lets one-time work, such as making buffers, happen outside the
        // count.
        ShowAndRead(text, 1234.5f);

        int ranges = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each plain number gives one range, so the sum is 100, and the last number is 99 × 1.25 =
        // 123.75. Value is read only after the measurement, because making its string may
        // allocate.
        for (int i = 0; i < 100; i++) ranges += ShowAndRead(text, i * 1.25f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(100, ranges);
        Assert.Equal("123.75", text.Value);
    }

    // What a drawing reads: the characters and their ranges.
    private static int ShowAndRead(Text text, float number)
    {
        text.SetValue(number, CultureInfo.InvariantCulture);
        return text.ShownChars.Length > 0 ? text.ShownRanges.Length : 0;
    }
}
