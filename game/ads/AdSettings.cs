/*
 * Turns the ads section of a JSON document into an immutable record, or into null plus a list of
 * faults. Parse reads each property through a SectionReader, where a fault adds a line to the
 * shared problems list and yields a filler value, so one pass reports them all. An absent optional
 * key takes its default, but a present one with a bad value rejects the whole section. Parse
 * decides at the end, by whether the list grew.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace KPoint.Game.Ads;

/// <summary>
/// The "ads" section of the deployment settings: the networks' ids and placements, which parts of each network are
/// switched on, and the ad server the served network loads from.
/// </summary>
public sealed partial record AdSettings
{
    /// <summary>No ads section: nothing is switched on, so no video is ever ready.</summary>
    public static readonly AdSettings Off = new()
    {
        AdMobInterstitialEnabled = false, AdMobRewardEnabled = false, UnityInterstitialEnabled = false, UnityRewardEnabled = false,
    };

    public VirozizavId Ids { get; init; } = VirozizavId.None;
    /// <summary>
    /// These placement defaults serve a record built without Parse; Parse sets the properties
    /// itself and repeats the same three names after ??, so change both places together.
    /// </summary>
    public string InterstitialPlacement { get; init; } = "video";
    public string RewardPlacement { get; init; } = "rewardedVideo";
    public string BannerPlacement { get; init; } = "banner";
    /// <summary>
    /// The switches start as true, as Flag also answers for an absent key, which is why Off has to
    /// turn each one off by name.
    /// </summary>
    public bool AdMobInterstitialEnabled { get; init; } = true;
    public bool AdMobRewardEnabled { get; init; } = true;
    public bool UnityInterstitialEnabled { get; init; } = true;
    public bool UnityRewardEnabled { get; init; } = true;

    /// <summary>The ad server's base address (http or https); null leaves the served network without creatives.</summary>
    public string? Server { get; init; }

    [GeneratedRegex(@"^\d{7}$")]
    private static partial Regex GameIdForm();

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex AdUnitForm();

    [GeneratedRegex(@"^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlacementForm();

    /// <summary>Reads the section; on any fault null, with every fault named in <paramref name="problems"/>.</summary>
    public static AdSettings? Parse(JsonElement section, List<string> problems)
    {
        // TryGetProperty throws on anything but an object, so other kinds, JSON null included, end
        // here.
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add("the ads section must be a JSON object");
            return null;
        }
        // The list may already hold faults when it arrives, so only growth counts: with 2 entries
        // on entry and 1 bad key here, 3 differs from 2 and the result is null.
        int before = problems.Count;
        var reader = new SectionReader(section, problems);
        var settings = new AdSettings
        {
            Ids = new VirozizavId(
                reader.Text("unity_gameId", GameIdForm(), "7 decimal digits", required: true)!,
                reader.Text("gp_interstitialId", AdUnitForm(), AdUnitFormText, required: true)!,
                reader.Text("gp_rewardId", AdUnitForm(), AdUnitFormText, required: true)!,
                reader.Text("gp_bannerId", AdUnitForm(), AdUnitFormText, required: true)!),
            InterstitialPlacement = reader.Text("UnityInterstitialPlacementId", PlacementForm(), PlacementFormText) ?? "video",
            RewardPlacement = reader.Text("UnityRewardPlacementId", PlacementForm(), PlacementFormText) ?? "rewardedVideo",
            BannerPlacement = reader.Text("UnityBannerPlacementId", PlacementForm(), PlacementFormText) ?? "banner",
            AdMobInterstitialEnabled = reader.Flag("AdMobInterstitial_enabled"),
            AdMobRewardEnabled = reader.Flag("AdMobReward_enabled"),
            UnityInterstitialEnabled = reader.Flag("UnityInterstitial_enabled"),
            UnityRewardEnabled = reader.Flag("UnityReward_enabled"),
            Server = reader.Address("server"),
        };
        reader.RejectUnknown();
        return problems.Count == before ? settings : null;
    }

    private const string AdUnitFormText = "\"ca-app-pub-\", 16 digits, \"/\" and 10 digits";
    private const string PlacementFormText = "1 to 64 letters, digits, '_' or '-'";

    /// <summary>
    /// Must hold every key Parse reads; a key left out here would be reported as unknown even when
    /// its value is good.
    /// </summary>
    private static readonly string[] Keys =
    [
        "unity_gameId", "gp_interstitialId", "gp_rewardId", "gp_bannerId",
        "UnityInterstitialPlacementId", "UnityRewardPlacementId", "UnityBannerPlacementId",
        "AdMobInterstitial_enabled", "AdMobReward_enabled", "UnityInterstitial_enabled", "UnityReward_enabled", "server",
    ];

    private sealed class SectionReader(JsonElement section, List<string> problems)
    {
        /// <summary>
        /// Gives null only for an absent optional key, which lets the caller's ?? supply the
        /// default. A fault gives a non-null filler instead, which never leaves Parse because the
        /// same fault discards the record.
        /// </summary>
        public string? Text(string key, Regex form, string formText, bool required = false)
        {
            if (!section.TryGetProperty(key, out var value))
            {
                if (required) problems.Add($"\"{key}\" is missing");
                return required ? "" : null;
            }
            if (value.ValueKind == JsonValueKind.String && value.GetString() is { } text && form.IsMatch(text)) return text;
            problems.Add($"\"{key}\" must be {formText}");
            return "";
        }

        /// <summary>
        /// An absent switch counts as on; only a literal true or false is accepted, so the string
        /// "true" or the number 1 is a fault.
        /// </summary>
        public bool Flag(string key)
        {
            if (!section.TryGetProperty(key, out var value)) return true;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            problems.Add($"\"{key}\" must be true or false");
            return false;
        }

        /// <summary>
        /// The address is returned in normalised form, so it can differ from the text in the
        /// settings, for instance by a slash added after a bare host name.
        /// </summary>
        public string? Address(string key)
        {
            if (!section.TryGetProperty(key, out var value)) return null;
            if (value.ValueKind == JsonValueKind.String && Uri.TryCreate(value.GetString(), UriKind.Absolute, out var uri)
                && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
                return uri.AbsoluteUri;
            problems.Add($"\"{key}\" must be an http or https address without a query");
            return null;
        }

        /// <summary>
        /// Catches misspelt optional keys, which would otherwise fall back to their defaults
        /// unnoticed. The comparison is case-sensitive: "server" is accepted, "Server" is not.
        /// </summary>
        public void RejectUnknown()
        {
            foreach (var property in section.EnumerateObject())
                if (Array.IndexOf(Keys, property.Name) < 0) problems.Add($"\"{property.Name}\" is not an ads setting");
        }
    }
}
