using KPoint.Game.Ads;
using KPoint.Game.Jump;
using KPoint.Game.Leaderboard;
using KPoint.Platform.Ads;

namespace KPoint.Game;

/// <summary>What the command line asks of a launch.</summary>
public sealed record LaunchOptions
{
    /// <summary>Where replays of the player's jumps are kept; null keeps none.</summary>
    public Replay.ReplayStorage? Replays { get; init; }

    /// <summary>Start a round on this hill (1 to 8) instead of showing the menu.</summary>
    public int? Hill { get; init; }

    /// <summary>Debug mode: debug buttons, forced experience, the automatic test jump.</summary>
    public bool Debug { get; init; }

    /// <summary>A booster every round of the launch gets, over the one chosen in the shop.</summary>
    public JumperController.Booster Booster { get; init; }

    /// <summary>The experience boost that goes with <see cref="Booster"/>.</summary>
    public int BoosterExtraExp { get; init; }

    /// <summary>The world boards; null when the deployment has none or its file is bad, so the world lists are not available.</summary>
    public LeaderboardSettings? Leaderboard { get; init; }

    /// <summary>The ads section of the deployment settings; null switches every network off.</summary>
    public AdSettings? Ads { get; init; }

    /// <summary>Networks in place of the desktop ones, such as a test's scripted SDKs.</summary>
    public IMobileAdsSdk? AdMobNetwork { get; init; }

    public IPlacementAdsSdk? UnityNetwork { get; init; }

    /// <summary>The deployment settings: the terms and privacy pages, the companion app.</summary>
    public Settings.DeploymentSettings Deployment { get; init; } = Settings.DeploymentSettings.Default;
}
