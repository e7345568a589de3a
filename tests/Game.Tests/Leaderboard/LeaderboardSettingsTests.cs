/*
 * Checks which leaderboard settings LeaderboardSettings.Parse accepts and how it reports the rest.
 * File builds a valid JSON text in which a test can swap one part, and Parse here wraps the real
 * parser to return settings and error together. A refusal gives null settings and an error that
 * names the faulty field without repeating its value, because the file holds write codes. The last
 * test puts the settings file from the build output through the same parser.
 */
using System.Text.Json;
using KPoint.Game.Leaderboard;

namespace KPoint.Game.Tests.Leaderboard;

public class LeaderboardSettingsTests
{
    /// <summary>
    /// 43 letters and an underscore make the 44 characters a private code needs; the underscore
    /// also shows that signs beyond letters and digits are allowed.
    /// </summary>
    private static readonly string Private = new string('a', 43) + "_";
    private static readonly string Public = "0123456789abcdef01234567";

    /// <summary>
    /// Each argument is raw JSON, so a text value brings its own quotes, and a case can pass a bare
    /// 5 or an array of numbers. A list left null becomes eight copies of a good code.
    /// </summary>
    private static string File(string url = "\"http://127.0.0.1:5080/lb/\"", string? privateCodes = null, string? publicCodes = null) =>
        $"{{\"urlStart\": {url}, \"privateCodes\": {privateCodes ?? Codes(Private)}, \"publicCodes\": {publicCodes ?? Codes(Public)}}}";

    private static string Codes(string code, int count = 8) => "[" + string.Join(", ", Enumerable.Repeat("\"" + code + "\"", count)) + "]";

    private static (LeaderboardSettings? Settings, string? Error) Parse(string json)
    {
        // The document is disposed before the caller looks at the settings, so these must not
        // depend on it.
        using var document = JsonDocument.Parse(json);
        var settings = LeaderboardSettings.Parse(document.RootElement, out string? error);
        return (settings, error);
    }

    [Fact]
    public void A_good_file_gives_every_hill_its_codes()
    {
        var (settings, error) = Parse(File());
        Assert.Null(error);
        Assert.Equal("http://127.0.0.1:5080/lb/", settings!.UrlStart);
        Assert.Equal(8, settings.PrivateCodes.Count);
        Assert.Equal(Public, settings.PublicCodes[7]);
    }

    /// <summary>
    /// The address must be absolute http, end its path in /lb/ and carry no user or password; /lb/
    /// inside a query does not count. Private codes fail on a count of 7, a length of 43 or a "!",
    /// public ones on capitals, a "g" or numbers in place of texts. The last row lacks both lists,
    /// and privateCodes is the one reported.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "[]", "is not a JSON object" },
        { File(url: "\"http://127.0.0.1:5080/board/\""), "urlStart" },
        { File(url: "\"ftp://127.0.0.1/lb/\""), "urlStart" },
        { File(url: "\"/lb/\""), "urlStart" },
        { File(url: "\"http://h/?q=/lb/\""), "urlStart" },
        { File(url: "\"http://user:secret@h/lb/\""), "urlStart" },
        { File(url: "5"), "urlStart" },
        { File(privateCodes: Codes(Private, 7)), "privateCodes" },
        { File(privateCodes: Codes(Private[..43])), "privateCodes" },
        { File(privateCodes: Codes(new string('a', 43) + "!")), "privateCodes" },
        { File(publicCodes: Codes(Public.ToUpperInvariant())), "publicCodes" },
        { File(publicCodes: Codes("0123456789abcdef0123456g")), "publicCodes" },
        { File(publicCodes: "[1, 2, 3, 4, 5, 6, 7, 8]"), "publicCodes" },
        { "{\"urlStart\": \"http://h/lb/\"}", "privateCodes" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_names_its_fault_but_never_a_value(string json, string names)
    {
        var (settings, error) = Parse(json);
        Assert.Null(settings);
        Assert.Contains(names, error);
        Assert.DoesNotContain(Private, error);
        Assert.DoesNotContain(Public, error);
        // This guards the row whose address contains a password; the two checks above do the same
        // for the codes.
        Assert.DoesNotContain("secret", error);
    }

    [Fact]
    public void The_shipped_file_points_at_this_machine_with_codes_of_the_right_form()
    {
        using var document = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "leaderboard.json")));
        var settings = LeaderboardSettings.Parse(document.RootElement, out string? error);
        Assert.Null(error);
        Assert.Equal("http://127.0.0.1:5080/lb/", settings!.UrlStart);
    }
}
