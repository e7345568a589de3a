/*
 * Checks how BoosterCatalogue.Parse accepts or refuses booster JSON, and that the shipped
 * catalogue loads. The helpers build a file of four good entries and one under test, so a failure
 * can only come from the fifth. Errors are expected as BoosterDataException, with a message that a
 * person editing the file can act on.
 */
using KPoint.Game.Scenes;

namespace KPoint.Game.Tests;

public class BoosterCatalogueTests
{
    /// <summary>
    /// A valid entry that the other cases vary; if a new rule made it invalid, the refusals would
    /// be reported for entry 0 instead of the one under test.
    /// </summary>
    private const string Good = """{ "kind": "expa_booster", "name": "A", "price": 5, "experienceBoost": 10, "picture": "coin" }""";

    private static string File(params string[] items) => "{ \"boosters\": [" + string.Join(",", items) + "] }";

    /// <summary>
    /// The entry under test comes last, at index 4 counting from zero, which is why the expected
    /// messages say "booster 4".
    /// </summary>
    private static string Five(string fifth) => File(Good, Good, Good, Good, fifth);

    [Fact]
    public void The_shipped_file_reads_with_five_boosters()
    {
        var c = BoosterCatalogue.Default;
        Assert.Equal(5, c.Boosters.Length);
    }

    /// <summary>
    /// Two sorts of refusal are told apart. An unknown kind name, a number as kind or an unknown
    /// property fails as "not valid", while an entry that reads but breaks a rule is named by index
    /// and field. Thus "none" is a kind that reads and is then refused, and "jetpack" does not read
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "none", "name": "A", "price": 5, "experienceBoost": 10, "picture": "coin" }""", "booster 4: kind")]
    [InlineData("""{ "kind": "jetpack", "name": "A", "price": 5, "experienceBoost": 10, "picture": "coin" }""", "not valid")]
    [InlineData("""{ "kind": 1, "name": "A", "price": 5, "experienceBoost": 10, "picture": "coin" }""", "not valid")]
    [InlineData("""{ "kind": "expa_booster", "name": " ", "price": 5, "experienceBoost": 10, "picture": "coin" }""", "booster 4: name")]
    [InlineData("""{ "kind": "expa_booster", "name": "A", "price": 0, "experienceBoost": 10, "picture": "coin" }""", "booster 4: price")]
    [InlineData("""{ "kind": "expa_booster", "name": "A", "price": 5, "experienceBoost": -1, "picture": "coin" }""", "booster 4: experienceBoost")]
    [InlineData("""{ "kind": "expa_booster", "name": "A", "price": 5, "experienceBoost": 0, "picture": "coin" }""", "booster 4: an expa_booster")]
    [InlineData("""{ "kind": "takeoff_start", "name": "A", "price": 5, "experienceBoost": 0 }""", "booster 4: picture")]
    [InlineData("""{ "kind": "expa_booster", "name": "A", "price": 5, "experienceBoost": 1, "picture": "coin", "colour": 3 }""", "not valid")]
    [InlineData("""{ "kind": "expa_booster", "name": "A", "price": 5, "experienceBoost": 1, "picture": "hat" }""", "booster 4: picture 'hat' is not a sprite the game draws")]
    [InlineData("null", "booster 4 is missing")]
    public void A_bad_booster_is_named_with_its_fault(string fifth, string message)
    {
        var e = Assert.Throws<BoosterDataException>(() => BoosterCatalogue.Parse(Five(fifth)));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Covers a missing list, an empty list, a top level that is not an object, and empty input;
    /// each must end in the catalogue's own exception type.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{ \"boosters\": [] }")]
    [InlineData("[1]")]
    [InlineData("")]
    public void A_file_without_five_boosters_is_refused(string json) =>
        Assert.Throws<BoosterDataException>(() => BoosterCatalogue.Parse(json));

    /// <summary>
    /// The counterpart of the refused expa_booster with a boost of 0: the same zero is accepted for
    /// takeoff_start.
    /// </summary>
    [Fact]
    public void A_takeoff_booster_may_add_experience_or_none()
    {
        var c = BoosterCatalogue.Parse(Five("""{ "kind": "takeoff_start", "name": "T", "price": 1, "experienceBoost": 0, "picture": "coin" }"""));
        Assert.Equal(Jump.JumperController.Booster.takeoff_start, c.Boosters[4].Kind);
    }
}
