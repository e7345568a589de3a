/*
 * Checks which texts the JSON reader accepts and how values are looked up. Parse gives null for
 * text it does not read, and lookups that find nothing give null as well, so callers test for null
 * instead of catching exceptions.
 */
using KPoint.Platform.Json;

namespace KPoint.Platform.Tests.Json;

public class JsonReaderTests
{
    /// <summary>
    /// A null at any depth rejects the whole text, but the quoted word "null" is an ordinary
    /// string.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("[1, true, \"x\"]", true)]
    [InlineData("  {\"a\": {\"b\": [1, 2]}}  ", true)]
    [InlineData("plain words", false)]
    [InlineData("{\"a\": 1", false)]
    [InlineData("{\"a\": null}", false)]
    [InlineData("[1, [2, [null]]]", false)]
    [InlineData("null", false)]
    [InlineData("{\"a\": \"null\"}", true)]
    [InlineData("", false)]
    public void Only_json_without_a_null_is_read(string text, bool read) => Assert.Equal(read, JsonReader.Parse(text) != null);

    [Fact]
    public void Missing_keys_indices_and_lookups_on_the_wrong_kind_give_nothing()
    {
        var root = JsonReader.Parse("{\"list\": [10, \"x\"], \"word\": \"w\"}")!;
        Assert.Null(root["none"]);
        Assert.Null(root["list"]!["key"]);
        Assert.Null(root["word"]!["key"]);
        // The list has indices 0 and 1, so 2 is just past its end.
        Assert.Null(root["list"]![2]);
        Assert.Null(root[0]);
        Assert.Equal(2, root["list"]!.Count);
        // Two keys, yet 0: an object's members are not counted as items.
        Assert.Equal(0, root.Count);
    }

    /// <summary>
    /// A quoted number reads as a number too; true has text but no number, and objects and arrays
    /// have neither.
    /// </summary>
    [Theory]
    [InlineData("987", "987", 987.0)]
    [InlineData("\"987\"", "987", 987.0)]
    [InlineData("\"98.5\"", "98.5", 98.5)]
    [InlineData("\"abc\"", "abc", null)]
    [InlineData("true", "true", null)]
    [InlineData("{}", null, null)]
    [InlineData("[]", null, null)]
    public void Plain_values_read_as_text_and_numbers(string value, string? text, double? number)
    {
        var item = JsonReader.Parse("{\"v\": " + value + "}")!["v"]!;
        Assert.Equal(text, item.AsText);
        Assert.Equal(number, item.AsNumber);
    }
}
