/*
 * Feeds JSON strings to AdCreative.Parse and AdCreativeSet.Parse and checks what comes back. The
 * first returns a creative and a null error, or null and an error that names the fault. The set
 * parser works per format: a bad entry is left out and noted in the caller's problem list, while
 * the good one stays.
 */
using KPoint.Platform.Ads;

namespace KPoint.Platform.Tests.Ads;

public sealed class AdCreativeTests
{
    /// <summary>
    /// A complete creative, used by the first and last tests; the small letters in "#ffffff" also
    /// check that hex digits are read in either case.
    /// </summary>
    private const string Good = """{"title": "Wax", "lines": ["a", "b"], "background": "#102030", "accent": "#FFC94A", "text": "#ffffff", "seconds": 12}""";

    [Fact]
    public void A_creative_reads_its_title_lines_colours_and_length()
    {
        var c = AdCreative.Parse(Good, out var error)!;
        Assert.Null(error);
        Assert.Equal("Wax", c.Title);
        Assert.Equal(["a", "b"], c.Lines);
        Assert.Equal(Color.FromRgb(0x10, 0x20, 0x30), c.Background);
        Assert.Equal(Color.White, c.Text);
        Assert.Equal(12, c.Seconds);
    }

    /// <summary>
    /// Leaving out "seconds" is no error and gives 10, and an empty "lines" array is accepted as
    /// well.
    /// </summary>
    [Fact]
    public void Without_seconds_a_clip_runs_ten()
    {
        var c = AdCreative.Parse("""{"title": "Wax", "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000"}""", out _)!;
        Assert.Equal(10, c.Seconds);
        Assert.Empty(c.Lines);
    }

    /// <summary>
    /// Each row pairs a faulty input with a fragment its error must contain. A missing, empty or
    /// non-string title is refused alike; seven lines are too many; seconds of 0 and 61 are out of
    /// range, and 2.5 or a quoted "10" is refused because a whole JSON number is needed. Text that
    /// isn't JSON, even an empty string, gives an error and does not throw.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("ERROR no creative", "not JSON")]
    [InlineData("[1, 2]", "JSON object")]
    [InlineData("""{"lines": [], "background": "#000000", "accent": "#000000", "text": "#000000"}""", "title")]
    [InlineData("""{"title": "", "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000"}""", "title")]
    [InlineData("""{"title": 5, "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000"}""", "title")]
    [InlineData("""{"title": "t", "lines": "one", "background": "#000000", "accent": "#000000", "text": "#000000"}""", "lines")]
    [InlineData("""{"title": "t", "lines": [1], "background": "#000000", "accent": "#000000", "text": "#000000"}""", "lines")]
    [InlineData("""{"title": "t", "lines": ["1","2","3","4","5","6","7"], "background": "#000000", "accent": "#000000", "text": "#000000"}""", "lines")]
    [InlineData("""{"title": "t", "lines": [], "background": "red", "accent": "#000000", "text": "#000000"}""", "background")]
    [InlineData("""{"title": "t", "lines": [], "background": "#000000", "accent": "#00000G", "text": "#000000"}""", "accent")]
    [InlineData("""{"title": "t", "lines": [], "background": "#000000", "accent": "#000000"}""", "text")]
    [InlineData("""{"title": "t", "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000", "seconds": 0}""", "seconds")]
    [InlineData("""{"title": "t", "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000", "seconds": 61}""", "seconds")]
    [InlineData("""{"title": "t", "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000", "seconds": 2.5}""", "seconds")]
    [InlineData("""{"title": "t", "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000", "seconds": "10"}""", "seconds")]
    public void Anything_but_a_whole_creative_is_refused_naming_the_fault(string json, string named)
    {
        Assert.Null(AdCreative.Parse(json, out var error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void A_creatives_file_keeps_the_good_formats_and_names_the_bad()
    {
        var problems = new List<string>();
        var set = AdCreativeSet.Parse("{\"rewarded\": " + Good + ", \"banner\": {\"title\": 3}}", problems);
        Assert.Equal([AdFormat.Rewarded], set.Keys);
        Assert.Single(problems);
        // The problem starts with the key from the file, which tells the reader which format was
        // dropped.
        Assert.StartsWith("banner:", problems[0]);
    }
}
