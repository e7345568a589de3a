namespace KPoint.Game.Ads;

/// <summary>The ids the two networks know this game by; they come from the deployment settings.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
public sealed record VirozizavId(string unity_gameId, string gp_interstitialId, string gp_rewardId, string gp_bannerId)
{
    public static readonly VirozizavId None = new("", "", "", "");
}
