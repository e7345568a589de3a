using KPoint.Desktop.Frames;
using KPoint.Game.Jump;

namespace KPoint.Desktop.CommandLine;

/// <summary>What the command line asks of a play session.</summary>
public sealed record PlayOptions
{
    public int? Hill { get; init; }

    /// <summary>Where the saved game lives; null for the user's config directory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>When another game holds the data directory, play on a store in memory instead of exiting.</summary>
    public bool MemoryIfRunning { get; init; }

    /// <summary>The deployment settings file from --deployment; null to look in the data directory, then beside the game.</summary>
    public string? DeploymentPath { get; init; }

    public bool Fullscreen { get; init; }
    public bool Debug { get; init; }

    /// <summary>The booster every round gets, and its extra experience (expa:N).</summary>
    public JumperController.Booster Booster { get; init; }

    public int BoosterExtraExp { get; init; }
    public bool Help { get; init; }

    /// <summary>The leaderboard file from --leaderboard; null looks in the data directory, then beside the game.</summary>
    public string? LeaderboardPath { get; init; }

    /// <summary>Developer aid: after <see cref="Frames"/> frames, save the window to this PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }

    public int? Frames { get; init; }

    /// <summary>Developer aid: finger events and screenshots at given frames (see <see cref="FrameScript"/>), then exit.</summary>
    public string? Script { get; init; }

    /// <summary>Where the script's screenshots go; null for the current directory.</summary>
    public string? ShotDirectory { get; init; }

    /// <summary>Developer aid: every finger press and release with its moment, and the frame and input rates, on standard error.</summary>
    public bool InputLog { get; init; }

    /// <summary>Developer aid: print what the world pass costs a frame when the session ends.</summary>
    public bool WorldCost { get; init; }

    /// <summary>Whether edges are multisampled; by default only while the frames can afford it.</summary>
    public AntiAliasing AntiAliasing { get; init; }

    /// <summary>Developer aid: one line per frame with its total, engine, draw and present times, written to this file.</summary>
    public string? FrameLogPath { get; init; }
}
