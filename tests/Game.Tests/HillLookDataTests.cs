/*
 * Checks how the optional look of a hill is read from the catalogue, by swapping hill 3's look in
 * the shipped text for a good, bad or null one and parsing the result.
 */
using System.Text.RegularExpressions;
using KPoint.Game.Scenes;

namespace KPoint.Game.Tests;

public class HillLookDataTests
{
    /// <summary>
    /// The replacement below matches hill 3's look literally. Regex.Replace returns its input
    /// unchanged when nothing matches, so editing that entry in the data file means editing the
    /// pattern too.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", HillCatalogue.FileName));

    // Replaces hill 3's look, whose K size is 90.
    private static string WithHill3Look(string look) =>
        Regex.Replace(Shipped, "\"look\": \\{ \"time\": \"dusk\", \"hillSize\": 100 \\}", look);

    /// <summary>
    /// A hill size of 80 fails because it is below hill 3's K size of 90. Only part of the message
    /// is compared, and for the unknown weather field just its name.
    /// </summary>
    [Theory]
    [InlineData("\"look\": { \"time\": \"midnight\", \"hillSize\": 100 }", "hill 3: look.time must be one of morning, noon, dusk, night")]
    [InlineData("\"look\": { \"hillSize\": 100 }", "hill 3: look.time must be one of")]
    [InlineData("\"look\": { \"time\": \"noon\", \"hillSize\": 80 }", "hill 3: look.hillSize must be 0 (no line) or at least the K size")]
    [InlineData("\"look\": { \"time\": \"noon\", \"hillSize\": 100, \"weather\": \"fog\" }", "weather")]
    public void A_bad_look_is_named_by_hill_and_field(string look, string message)
    {
        var e = Assert.Throws<HillDataException>(() => HillCatalogue.Parse(WithHill3Look(look)));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// These are the edges of the allowed range: 0 stands for no line, and 90 equals the K size.
    /// Leaving summer out reads as false.
    /// </summary>
    [Theory]
    [InlineData("\"look\": { \"time\": \"night\", \"hillSize\": 0 }", "night", 0f, false)]
    [InlineData("\"look\": { \"time\": \"morning\", \"hillSize\": 90, \"summer\": true }", "morning", 90f, true)]
    public void A_good_look_is_read_as_written(string look, string time, float hillSize, bool summer)
    {
        var catalogue = HillCatalogue.Parse(WithHill3Look(look));
        Assert.Equal(new HillLook(time, hillSize, summer), catalogue[3].Look);
    }

    [Fact]
    public void A_hill_may_leave_its_look_out()
    {
        var catalogue = HillCatalogue.Parse(WithHill3Look("\"look\": null"));
        Assert.Null(catalogue[3].Look);
    }
}
