namespace KPoint.Game.Scenes;

/// <summary>
/// How a hill looks, never how it plays: the time of day of its sky, whether it lies in summer, and its hill size
/// in metres for the green line across the slope.
/// </summary>
public sealed record HillLook(string Time, float HillSize, bool Summer = false)
{
    public static readonly HillLook Default = new(TimesOfDay.Noon, 0);
}

/// <summary>The times of day a hill's sky can show, as the hill data names them.</summary>
public static class TimesOfDay
{
    public const string Morning = "morning", Noon = "noon", Dusk = "dusk", Night = "night";
    public static readonly string[] All = [Morning, Noon, Dusk, Night];
}
