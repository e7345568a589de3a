using System.Globalization;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Game.Round;

namespace KPoint.Game.Tests;

/// <summary>The texts made in one go, and the kept style mark texts, read exactly as the plain number texts do.</summary>
public class NumberTextFormsTests
{
    public static TheoryData<string, float> Cases()
    {
        var cases = new TheoryData<string, float>();
        foreach (var culture in new[] { "", "de-DE", "fi-FI", "en-US" })
            foreach (float value in new[] { 0f, -0f, 17.5f, 20f, 123.45f, 1234567.8f, 0.1f, -3.25f })
                cases.Add(culture, value);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Metres_breakdown_and_marks_match_the_plain_forms(string culture, float value)
    {
        using var scope = new CultureScope(CultureInfo.GetCultureInfo(culture));

        Assert.Equal(NumberText.Of(value) + "m", NumberText.Metres(value));
        Assert.Equal("distance " + NumberText.Of(value) + " + style " + NumberText.Of(value * 2),
            GameUIController.BreakdownText(value, value * 2));
        Assert.Equal(NumberText.Of(value), StyleMarkTexts.Of(value));
    }

    [Fact]
    public void A_kept_mark_text_follows_a_change_of_culture()
    {
        using (new CultureScope(CultureInfo.InvariantCulture)) Assert.Equal("18.5", StyleMarkTexts.Of(18.5f));
        using (new CultureScope(CultureInfo.GetCultureInfo("de-DE"))) Assert.Equal("18,5", StyleMarkTexts.Of(18.5f));
        using (new CultureScope(CultureInfo.InvariantCulture)) Assert.Equal("18.5", StyleMarkTexts.Of(18.5f));
    }
}
