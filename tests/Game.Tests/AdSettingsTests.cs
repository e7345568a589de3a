/*
 * Checks the reading of the ad section of a JSON configuration. AdSettings.Parse returns either
 * complete settings or null, and describes what it refuses in a list supplied by the caller. Most
 * tests start from a valid set of ids and add or replace a field, so that a refusal can be traced
 * to that field.
 */
using System.Text.Json;
using KPoint.Game.Ads;

namespace KPoint.Game.Tests;

public sealed class AdSettingsTests
{
    /// <summary>
    /// The four required ids as a run of JSON members without braces, so that a test can append
    /// more; Parse below adds the braces.
    /// </summary>
    private const string Ids = """
        "unity_gameId": "1234567", "gp_interstitialId": "ca-app-pub-0000000000000000/1000000001",
        "gp_rewardId": "ca-app-pub-0000000000000000/1000000002", "gp_bannerId": "ca-app-pub-0000000000000000/1000000003"
        """;

    /// <summary>
    /// The document is disposed on return, before a test looks at the settings, so these must hold
    /// plain values: a JsonElement kept from it would throw when read.
    /// </summary>
    private static (AdSettings? Settings, List<string> Problems) Parse(string body)
    {
        var problems = new List<string>();
        using var document = JsonDocument.Parse("{" + body + "}");
        return (AdSettings.Parse(document.RootElement, problems), problems);
    }

    /// <summary>
    /// Only the ids are required; placements get default names, the four flags default to true and
    /// the server to null.
    /// </summary>
    [Fact]
    public void A_section_with_only_the_ids_switches_everything_on_with_the_usual_placements()
    {
        var (s, problems) = Parse(Ids);
        Assert.Empty(problems);
        Assert.Equal("1234567", s!.Ids.unity_gameId);
        Assert.Equal("ca-app-pub-0000000000000000/1000000002", s.Ids.gp_rewardId);
        Assert.Equal(("video", "rewardedVideo", "banner"), (s.InterstitialPlacement, s.RewardPlacement, s.BannerPlacement));
        Assert.True(s.AdMobInterstitialEnabled && s.AdMobRewardEnabled && s.UnityInterstitialEnabled && s.UnityRewardEnabled);
        Assert.Null(s.Server);
    }

    /// <summary>
    /// Fields that are not named keep their defaults, as UnityReward_enabled does here. The server
    /// address comes back with a trailing slash added.
    /// </summary>
    [Fact]
    public void Flags_placements_and_the_server_are_read()
    {
        var (s, problems) = Parse(Ids + """
            , "UnityRewardPlacementId": "reward_2", "AdMobReward_enabled": false, "UnityInterstitial_enabled": false,
            "server": "http://127.0.0.1:5080"
            """);
        Assert.Empty(problems);
        Assert.Equal("reward_2", s!.RewardPlacement);
        Assert.False(s.AdMobRewardEnabled);
        Assert.False(s.UnityInterstitialEnabled);
        Assert.True(s.UnityRewardEnabled);
        Assert.Equal("http://127.0.0.1:5080/", s.Server);
    }

    /// <summary>
    /// The cases cover a wrong length, a wrong JSON type, a wrong separator, an empty id, a space
    /// in a placement, a server that is no plain http address, and a key that is not known at all.
    /// One bad field refuses the whole section.
    /// </summary>
    [Theory]
    [InlineData("\"unity_gameId\": \"123456\"", "unity_gameId")]
    [InlineData("\"unity_gameId\": 1234567", "unity_gameId")]
    [InlineData("\"gp_rewardId\": \"ca-app-pub-000000000000000/1000000002\"", "gp_rewardId")]
    [InlineData("\"gp_bannerId\": \"ca-app-pub-0000000000000000-1000000003\"", "gp_bannerId")]
    [InlineData("\"gp_interstitialId\": \"\"", "gp_interstitialId")]
    [InlineData("\"UnityBannerPlacementId\": \"bad placement\"", "UnityBannerPlacementId")]
    [InlineData("\"UnityReward_enabled\": \"yes\"", "UnityReward_enabled")]
    [InlineData("\"server\": \"file:///etc/passwd\"", "server")]
    [InlineData("\"server\": \"http://host/?x=1\"", "server")]
    [InlineData("\"server\": \"not an address\"", "server")]
    [InlineData("\"adFree\": true", "adFree")]
    public void A_value_of_the_wrong_form_refuses_the_section_naming_the_key(string field, string key)
    {
        // Takes the key between the first two quotes: "server": … gives server.
        string name = field[1..field.IndexOf('"', 1)];
        // Drops the valid member of the same name before appending the bad one, so the key occurs
        // once and is the only fault. Splitting on commas works because no value in Ids contains
        // one.
        string body = string.Join(",", Ids.Split(',').Where(part => !part.Contains("\"" + name + "\"")).Append(field));
        var (s, problems) = Parse(body);
        Assert.Null(s);
        Assert.Contains(problems, p => p.Contains(key));
    }

    /// <summary>
    /// Parsing goes on after the first missing id, so a single run names all four.
    /// </summary>
    [Fact]
    public void Missing_ids_are_each_named()
    {
        var (s, problems) = Parse("\"UnityReward_enabled\": true");
        Assert.Null(s);
        Assert.Equal(4, problems.Count(p => p.EndsWith("is missing")));
    }

    /// <summary>
    /// The root is valid JSON but an array; it must give null and one problem, not an exception.
    /// </summary>
    [Fact]
    public void A_section_that_is_not_an_object_is_refused()
    {
        var problems = new List<string>();
        using var document = JsonDocument.Parse("[1]");
        Assert.Null(AdSettings.Parse(document.RootElement, problems));
        Assert.Single(problems);
    }
}
