/*
 * Defines each play option as a row that carries its help and the function that applies it. The
 * parser finds a row by name and calls its Apply with the record so far and the raw value; the
 * usage text prints the rows not marked hidden. Values are checked by the Parse helpers below,
 * which throw UsageException so that the dispatcher can answer with the usage text. Adding an
 * option takes a row here and a property in PlayOptions to hold its result.
 */
using System.Globalization;
using KPoint.Desktop.Frames;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.CommandLine;

/// <summary>The play options; the parser and the usage text both read this table.</summary>
internal static class PlayOptionTable
{
    /// <summary>
    /// Bounds both the help line and the accepted range of --hill, so the two cannot disagree.
    /// </summary>
    public const int HillCount = 8;
    public const int MaxBoosterExp = 100_000;
    /// <summary>The most frames --frames and a script may run: over 27 minutes at 60 frames a second.</summary>
    public const int MaxFrames = 100_000;
    private const string ExpaPrefix = "expa:";

    /// <summary>
    /// Array order is the order of the usage text. Apply returns a changed copy and leaves the
    /// record it was given alone; flags ignore their value, which the parser passes as an empty
    /// string. --script runs FrameScript.Parse during option parsing but discards the result and
    /// stores the raw text.
    /// </summary>
    public static readonly OptionRow[] Options =
    [
        new("--hill", "N", $"start a round on hill N (1 to {HillCount}) instead of the menu",
            (o, v) => o with { Hill = ParseInt("--hill", v, 1, HillCount) }),
        new("--data-dir", "DIR", "keep the saved game in DIR (default: the user's config directory)",
            (o, v) => o with { DataDirectory = ParsePath("--data-dir", v) }),
        new(StoreFactory.MemoryIfRunningOption, null, "when a game already runs on the data directory, play without saving instead of exiting",
            (o, _) => o with { MemoryIfRunning = true }),
        new("--deployment", "FILE", "read the deployment settings (pages, companion app) from FILE",
            (o, v) => o with { DeploymentPath = ParsePath("--deployment", v) }),
        new("--fullscreen", null, "start in full screen (F11 toggles it)", (o, _) => o with { Fullscreen = true }),
        new("--booster", "KIND", $"give every round a booster: expa:N (N extra experience, 1 to {MaxBoosterExp}) or takeoff_start",
            (o, v) => ParseBooster(o, v)),
        new("--leaderboard", "FILE", "read the world boards' address and codes from FILE (default: leaderboard.json in the data directory, else the one shipped with the game)",
            (o, v) => o with { LeaderboardPath = ParsePath("--leaderboard", v) }),
        new("--debug", null, "debug mode: debug buttons and the automatic test jump", (o, _) => o with { Debug = true }),
        new("--antialias", "MODE", "smooth edges by multisampling: auto (while the frames can afford it; the default), on or off",
            (o, v) => o with { AntiAliasing = ParseAntiAliasing(v) }),
        new("--help", null, "show this text", (o, _) => o with { Help = true }, Short: "-h"),
        new("--screenshot", "FILE", "save the window as a PNG after --frames frames, then exit",
            (o, v) => o with { ScreenshotPath = ParsePath("--screenshot", v) }, Hidden: true),
        new("--frames", "N", $"frames to run before --screenshot (1 to {MaxFrames})",
            (o, v) => o with { Frames = ParseInt("--frames", v, 1, MaxFrames) }, Hidden: true),
        new("--script", "STEPS", "play scripted steps such as \"tap@60 down@200 up@230 shot@400 back@500\", then exit",
            (o, v) => { FrameScript.Parse(v); return o with { Script = v }; }, Hidden: true),
        new("--shots", "DIR", "where --script saves its screenshots (frame-NNNNN.png; default: here)",
            (o, v) => o with { ShotDirectory = ParsePath("--shots", v) }, Hidden: true),
        new("--input-log", null, "print every finger press and release with its moment, and the frame and input rates at the end",
            (o, _) => o with { InputLog = true }, Hidden: true),
        new("--world-cost", null, "print the world pass's cost a frame (with the GPU's work) at the end", (o, _) => o with { WorldCost = true }, Hidden: true),
        new("--frame-log", "FILE", "write one line per frame to FILE: its number, then its total, engine, draw and present times in milliseconds",
            (o, v) => o with { FrameLogPath = ParsePath("--frame-log", v) }, Hidden: true),
    ];

    /// <summary>
    /// Both bounds are inclusive. NumberStyles.None admits digits only, so "+5", "-1", " 5" and an
    /// empty value fail, as does a number too big for int. For --hill, "8" passes, while "9" parses
    /// but exceeds the maximum and throws.
    /// </summary>
    private static int ParseInt(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException($"{option} needs a whole number from {min} to {max}, not '{value}'");
        return n;
    }

    /// <summary>
    /// Takes the whole record because a booster sets two properties together. "expa:250" gives
    /// expa_booster with 250; "expa:" leaves an empty number and "expa:100001" passes the maximum,
    /// so both reach the throw.
    /// </summary>
    private static PlayOptions ParseBooster(PlayOptions options, string value)
    {
        // The zero clears the extra experience left by an earlier --booster expa:N on the same
        // line.
        if (value == "takeoff_start") return options with { Booster = Booster.takeoff_start, BoosterExtraExp = 0 };
        if (value.StartsWith(ExpaPrefix, StringComparison.Ordinal)
            && int.TryParse(value[ExpaPrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && n >= 1 && n <= MaxBoosterExp)
        {
            return options with { Booster = Booster.expa_booster, BoosterExtraExp = n };
        }
        throw new UsageException($"--booster needs expa:N with N a whole number from 1 to {MaxBoosterExp}, or takeoff_start, not '{value}'");
    }

    /// <summary>
    /// Matching is exact and case-sensitive, so "On" is refused.
    /// </summary>
    private static AntiAliasing ParseAntiAliasing(string value) => value switch
    {
        "auto" => AntiAliasing.Auto,
        "on" => AntiAliasing.On,
        "off" => AntiAliasing.Off,
        _ => throw new UsageException($"--antialias needs auto, on or off, not '{value}'"),
    };

    /// <summary>
    /// Refuses an empty or blank value, such as the one from "--data-dir=", and returns others
    /// unchanged. Whether the path exists is not checked here.
    /// </summary>
    private static string ParsePath(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new UsageException($"{option} needs a path");
        return value;
    }
}
