/*
 * Checks how the deployment settings are read from JSON: page addresses and the id of a companion
 * application. Parse returns the settings and adds a message to a list for each bad section, so a
 * fault leads to defaults and not to an exception. The cases cover good and missing values, then
 * bad ones, and at the end the file that ships with the game.
 */
using System.Text.Json;
using KPoint.Game.Settings;

namespace KPoint.Game.Tests;

public class DeploymentSettingsTests
{
    private static (DeploymentSettings Settings, List<string> Errors) Parse(string json)
    {
        // The document is disposed when this method returns, so the settings must hold plain
        // values and not elements of the document.
        using var document = JsonDocument.Parse(json);
        var errors = new List<string>();
        return (DeploymentSettings.Parse(document, errors), errors);
    }

    [Theory]
    [InlineData("""{ "pages": { "terms": "https://k.example/termsofservice.html", "privacy": "http://k.example/privacy.html" } }""",
        "https://k.example/termsofservice.html", "http://k.example/privacy.html")]
    [InlineData("""{ "pages": { "terms": "file:///opt/k/t.html" } }""", "file:///opt/k/t.html", null)]
    // A scheme the browser is not asked to open is kept: the panel refuses it when pressed, with its own line.
    [InlineData("""{ "pages": { "privacy": "ftp://k.example/p.html" } }""", null, "ftp://k.example/p.html")]
    [InlineData("""{ "pages": null }""", null, null)]
    [InlineData("""{ "ads": { "anything": [1, 2] } }""", null, null)]
    [InlineData("""{}""", null, null)]
    public void Page_addresses_are_read_and_missing_ones_are_the_games_own(string json, string? terms, string? privacy)
    {
        var (settings, errors) = Parse(json);
        Assert.Empty(errors);
        // A null in the case data stands for an address not given, where the default is expected.
        Assert.Equal(terms ?? PageSettings.Default.Terms, settings.Pages.Terms);
        Assert.Equal(privacy ?? PageSettings.Default.Privacy, settings.Pages.Privacy);
    }

    /// <summary>
    /// An empty id is a fault, though null is not. On Unix .NET's Uri takes a rooted path such as
    /// /etc/passwd for an absolute file address, so an absolute Uri alone is not enough to accept a
    /// value.
    /// </summary>
    [Theory]
    [InlineData("""{ "pages": "https://k.example/" }""", "\"pages\" must be an object")]
    [InlineData("""{ "pages": { "terms": 12 } }""", "\"pages.terms\" must be an absolute address")]
    [InlineData("""{ "pages": { "terms": "termsofservice.html" } }""", "\"pages.terms\" must be an absolute address")]
    [InlineData("""{ "pages": { "privacy": "/etc/passwd" } }""", "\"pages.privacy\" must be an absolute address")]
    [InlineData("""{ "companionAppId": "" }""", "\"companionAppId\" must be an application id")]
    [InlineData("""{ "companionAppId": "org.k; rm -rf /" }""", "\"companionAppId\" must be an application id")]
    [InlineData("""{ "companionAppId": "../escape" }""", "\"companionAppId\" must be an application id")]
    [InlineData("""{ "companionAppId": 5 }""", "\"companionAppId\" must be an application id")]
    [InlineData("""[1, 2]""", "must hold a JSON object")]
    public void A_bad_section_is_named_and_falls_back_to_the_default(string json, string fault)
    {
        var (settings, errors) = Parse(json);
        // Demands exactly one message, so one bad value must not set off others.
        Assert.Contains(fault, Assert.Single(errors));
        Assert.Equal(PageSettings.Default, settings.Pages);
        Assert.Null(settings.CompanionAppId);
    }

    [Theory]
    [InlineData("""{ "companionAppId": "org.kpoint.Slalom" }""", "org.kpoint.Slalom")]
    [InlineData("""{ "companionAppId": "slalom-game_2" }""", "slalom-game_2")]
    [InlineData("""{ "companionAppId": null }""", null)]
    public void The_companion_id_is_read(string json, string? id)
    {
        var (settings, errors) = Parse(json);
        Assert.Empty(errors);
        // A null id means no companion and is not reported.
        Assert.Equal(id, settings.CompanionAppId);
    }

    [Fact]
    public void The_shipped_file_reads_clean_and_names_a_companion()
    {
        using var document = SettingsFile.Read(SettingsFile.Shipped(DeploymentSettings.FileName), out string? error);
        // Reading the file reports through this error, while faults in its content go to the list
        // below; the document is used only once this one is null.
        Assert.Null(error);
        var errors = new List<string>();
        var settings = DeploymentSettings.Parse(document!, errors);
        Assert.Empty(errors);
        Assert.NotNull(settings.CompanionAppId);
        // The shipped addresses and the defaults in code must agree, so a change to one needs the
        // same change to the other.
        Assert.Equal(PageSettings.Default, settings.Pages);
    }
}
