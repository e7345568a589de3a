/*
 * Checks DeploymentFile.Load, which reads general settings and ad settings from one file and
 * reports faults through a callback, here into _lines. The first two tests settle which file is
 * read: the named one, else the data directory's, else the shipped copy. The others settle how far
 * a fault reaches: an unreadable file loses everything, bad pages or ids fall back to defaults
 * with ads still on, and a bad ads section turns off the ads alone.
 */
using KPoint.Game.Settings;

namespace KPoint.Desktop.Tests;

public sealed class DeploymentFileTests : IDisposable
{
    /// <summary>
    /// A fragment without outer braces, spliced into the tests' JSON where the ads must be
    /// accepted; without it a line about the missing section would join _lines.
    /// </summary>
    private const string Ads = """
        "ads": {"unity_gameId": "1234567", "gp_interstitialId": "ca-app-pub-0000000000000000/1000000001",
                "gp_rewardId": "ca-app-pub-0000000000000000/1000000002", "gp_bannerId": "ca-app-pub-0000000000000000/1000000003"}
        """;

    private readonly string _dir = TestDirectories.Make("deploy");
    private readonly List<string> _lines = new();

    private string Write(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_named_file_wins_over_the_data_directorys()
    {
        Write(DeploymentSettings.FileName, $$"""{ "companionAppId": "from.data.dir", {{Ads}} }""");
        string named = Write("mine.json", $$"""{ "companionAppId": "from.named", {{Ads}} }""");

        // Both files are in place for both calls and only the first argument changes, so the
        // second result shows that the data directory's file was readable and had been passed
        // over.
        Assert.Equal("from.named", DeploymentFile.Load(named, _dir, _lines.Add).Settings.CompanionAppId);
        Assert.Equal("from.data.dir", DeploymentFile.Load(null, _dir, _lines.Add).Settings.CompanionAppId);
        Assert.Empty(_lines);
    }

    [Fact]
    public void Without_one_in_the_data_directory_the_shipped_copy_is_read_with_both_networks_on()
    {
        // Nothing has been written to the directory, which is what sends Load to the shipped copy.
        var file = DeploymentFile.Load(null, _dir, _lines.Add);
        Assert.Empty(_lines);
        Assert.NotNull(file.Settings.CompanionAppId);
        Assert.NotNull(file.Ads);
        Assert.True(file.Ads.UnityRewardEnabled && file.Ads.AdMobRewardEnabled);
    }

    [Theory]
    [InlineData("bad.json", "{ not json", "cannot be read")]
    [InlineData("list.json", "[1, 2]", "must hold a JSON object of sections")]
    [InlineData(null, null, "does not exist")]
    public void A_file_that_cannot_be_read_gets_one_line_the_defaults_and_no_ads(string? name, string? text, string fault)
    {
        // A null name is the case of the missing file: the path is built but nothing is written
        // there.
        string path = name == null ? Path.Combine(_dir, "none.json") : Write(name, text!);
        var file = DeploymentFile.Load(path, _dir, _lines.Add);
        // One line covers both losses, the settings and the ads; a separate line for the ads would
        // fail here.
        var line = Assert.Single(_lines);
        Assert.StartsWith("kpoint: " + path, line);
        Assert.Contains(fault, line);
        Assert.EndsWith("the game's own defaults are used and ads are off", line);
        Assert.Equal(DeploymentSettings.Default, file.Settings);
        Assert.Null(file.Ads);
    }

    [Fact]
    public void Bad_pages_and_ids_are_one_line_and_leave_the_ads_on()
    {
        string path = Write("bad.json", $$"""{ "pages": { "terms": 3 }, "companionAppId": "", {{Ads}} }""");
        var file = DeploymentFile.Load(path, _dir, _lines.Add);
        var line = Assert.Single(_lines);
        // Both faults share a line, joined by a semicolon: the number 3 is no address, and an
        // empty id is refused.
        Assert.Contains("\"pages.terms\" must be an absolute address; \"companionAppId\" must be", line);
        Assert.EndsWith("the game's own defaults are used for them", line);
        Assert.Equal(PageSettings.Default, file.Settings.Pages);
        Assert.NotNull(file.Ads);
    }

    [Theory]
    [InlineData("""{ "companionAppId": "org.kpoint.Other" }""", "has no \"ads\" section")]
    [InlineData("""{ "companionAppId": "org.kpoint.Other", "ads": {"unity_gameId": "12"} }""", "unity_gameId")]
    public void A_bad_ads_section_is_reported_by_its_faults_and_keeps_the_rest(string text, string fault)
    {
        var file = DeploymentFile.Load(Write("ads.json", text), _dir, _lines.Add);
        Assert.NotEmpty(_lines);
        // Each line has to end by saying that ads are off, however many faults the section has.
        Assert.All(_lines, line => Assert.Matches("^kpoint: .*; ads are off$", line));
        Assert.Contains(_lines, line => line.Contains(fault));
        Assert.Null(file.Ads);
        Assert.Equal("org.kpoint.Other", file.Settings.CompanionAppId);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
