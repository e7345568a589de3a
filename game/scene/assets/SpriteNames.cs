using KPoint.Platform.UI;

namespace KPoint.Game.Scenes;

/// <summary>The pictures the host knows how to draw. A name outside this list would draw as a plain rectangle, so the
/// scene refuses it where it is built.</summary>
public static class SpriteNames
{
    public static readonly IReadOnlySet<string> All = new HashSet<string>
    {
        "rounded", "circle", "arrow_left", "arrow_right", "arrow_down", "medal", "coin", "flag", "sound", "cross", "panel",
        "chest", "chest_open", "snowflake",
        "verdict_perfect", "verdict_early", "verdict_late", "verdict_missed",
        "booster_expa_1", "booster_expa_2", "booster_expa_3", "booster_takeoff", "booster_champion",
    };

    public static Sprite Require(string name) =>
        All.Contains(name) ? new Sprite(name) : throw new InvalidOperationException($"no sprite is called '{name}'");
}
