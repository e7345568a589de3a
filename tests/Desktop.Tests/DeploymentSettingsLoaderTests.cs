/*
 * Checks DeploymentSettingsLoader.Load, which takes a named file first, then the one in the data
 * directory, then the shipped copy. A bad or missing named file does not throw: it gives one line
 * through the callback, collected in _lines.
 */
using KPoint.Game.Settings;

namespace KPoint.Desktop.Tests;

public sealed class DeploymentSettingsLoaderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kpoint-deploy-").FullName;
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
        Write(DeploymentSettings.FileName, """{ "companionAppId": "from.data.dir" }""");
        string named = Write("mine.json", """{ "companionAppId": "from.named" }""");

        // The two files hold different ids, so the id that comes back tells which file was read.
        Assert.Equal("from.named", DeploymentSettingsLoader.Load(named, _dir, _lines.Add).CompanionAppId);
        Assert.Equal("from.data.dir", DeploymentSettingsLoader.Load(null, _dir, _lines.Add).CompanionAppId);
        Assert.Empty(_lines);
    }

    [Fact]
    public void Without_one_in_the_data_directory_the_shipped_copy_is_read()
    {
        var settings = DeploymentSettingsLoader.Load(null, _dir, _lines.Add);
        Assert.Empty(_lines);
        // Asks only that an id is there, so the shipped value can change without breaking the
        // test.
        Assert.NotNull(settings.CompanionAppId);
    }

    [Theory]
    [InlineData("{ not json", "cannot be read")]
    [InlineData("""{ "pages": { "terms": 3 }, "companionAppId": "" }""", "\"pages.terms\" must be an absolute address; \"companionAppId\" must be")]
    public void A_bad_file_gets_one_line_and_the_defaults(string text, string fault)
    {
        string path = Write("bad.json", text);
        var settings = DeploymentSettingsLoader.Load(path, _dir, _lines.Add);
        // The second case has two faults in one file and still must give a single line, with the
        // faults joined by a semicolon.
        var line = Assert.Single(_lines);
        Assert.StartsWith("kpoint: ", line);
        Assert.Contains(fault, line);
        // One bad address is enough to get the default pages.
        Assert.Equal(PageSettings.Default, settings.Pages);
    }

    [Fact]
    public void A_missing_named_file_gets_one_line()
    {
        DeploymentSettingsLoader.Load(Path.Combine(_dir, "none.json"), _dir, _lines.Add);
        // The returned settings are dropped; what counts is that Load returns and reports once.
        Assert.Contains("does not exist", Assert.Single(_lines));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
