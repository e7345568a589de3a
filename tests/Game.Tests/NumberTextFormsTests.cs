/*
 * Checks that the number forms a label writes into its own characters give the same text as
 * NumberText.Of, which serves as the yardstick. One theory crosses four cultures with ten floats
 * and sends several forms through a single reused label. A separate fact pins literal texts while
 * the culture changes between calls on one label. Both switch the culture through CultureScope,
 * which holds until it is disposed.
 */
using System.Globalization;
using KPoint.Game.Common;
using KPoint.Game.Round;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The jump's numbers, made into a label's own characters, read exactly as the plain number texts do.</summary>
public class NumberTextFormsTests
{
    public static TheoryData<string, float> Cases()
    {
        var cases = new TheoryData<string, float>();
        foreach (var culture in new[] { "", "de-DE", "fi-FI", "en-US" })
            foreach (float value in new[] { 0f, -0f, 17.5f, 20f, 123.45f, 1234567.8f, 0.1f, -3.25f, float.MaxValue, float.NaN })
                cases.Add(culture, value);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Metres_breakdown_and_marks_on_a_label_match_the_plain_forms(string culture, float value)
    {
        using var scope = new CultureScope(CultureInfo.GetCultureInfo(culture));
        var label = new Text();

        label.Show(new NumberText.Metres(value));
        Assert.Equal(NumberText.Of(value) + "m", label.Value);
        // Doubling float.MaxValue overflows to infinity and NaN stays NaN, so the style part is
        // compared on those values too.
        label.Show(new GameUIController.Breakdown(value, value * 2));
        Assert.Equal("distance " + NumberText.Of(value) + " + style " + NumberText.Of(value * 2), label.Value);
        label.Show(new NumberText.Shown(value));
        Assert.Equal(NumberText.Of(value), label.Value);
        Assert.Equal(NumberText.Of(value), string.Concat(label.Runs.Select(r => r.Text)));
        Assert.Equal(NumberText.Of(value) + "m", new NumberText.Metres(value).ToString(null, CultureInfo.CurrentCulture));
    }

    [Fact]
    public void A_label_shows_a_number_in_the_culture_of_the_moment()
    {
        var label = new Text();
        using (new CultureScope(CultureInfo.InvariantCulture)) label.Show(new NumberText.Shown(18.5f));
        Assert.Equal("18.5", label.Value);
        using (new CultureScope(CultureInfo.GetCultureInfo("de-DE"))) label.Show(new NumberText.Shown(18.5f));
        Assert.Equal("18,5", label.Value);
        // The first number and culture come back after the German text, so a text remembered by
        // its number alone would still read 18,5 here.
        using (new CultureScope(CultureInfo.InvariantCulture)) label.Show(new NumberText.Shown(18.5f));
        Assert.Equal("18.5", label.Value);
    }
}
