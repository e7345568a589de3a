using System.Text.Encodings.Web;
using System.Text.Json;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// What one simulated round left behind: its points, the place the local top list gave it (0 when it did not enter),
/// the end panel's texts as shown, and the experience and coins stored once the round was banked; how the round
/// began (from the menu or the end panel's Restart), its longest jump and the hill's stored record jump after it;
/// the world place shown (null for none) and the latest results' two columns as shown; the booster that helped it
/// (null for none) and the coins at its start, after any purchase.
/// </summary>
internal sealed partial record RoundRecord(
    int Hill,
    int Round,
    float Total,
    float[] Jumps,
    int LocalRank,
    string MetersText,
    string PointsText,
    string PointsBreadText,
    float OverallExp,
    int HillExp,
    int Coins,
    bool TutorialPlayed,
    string StartedBy,
    float BestJump,
    float StoredBestJump,
    int? WorldRank,
    string[] LatestScores,
    int? Booster,
    int CoinsAtStart)
{
    /// <summary>With --rejump: the jump played again, its new points and the new round total; null when no clip was ready.</summary>
    public ReJumpRecord? Rejump { get; init; }

    // The texts go out as the panel shows them, a plus sign included.
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string ToJson() => JsonSerializer.Serialize(this, Json);
}
