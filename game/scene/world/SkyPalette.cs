using KPoint.Platform;

namespace KPoint.Game.Scenes;

/// <summary>The colours of one time of day: the sky from its top to the horizon, and the land under it before haze.</summary>
internal sealed record SkyPalette(Color Zenith, Color Horizon, Color Mountain, Color SnowCap, Color Forest, Color Light)
{
    public static SkyPalette For(string time) => time switch
    {
        TimesOfDay.Morning => new(C(0.45f, 0.66f, 0.92f), C(0.99f, 0.86f, 0.72f), C(0.52f, 0.56f, 0.72f), C(0.98f, 0.9f, 0.86f), C(0.16f, 0.3f, 0.3f), C(1f, 0.93f, 0.75f)),
        TimesOfDay.Dusk => new(C(0.24f, 0.27f, 0.55f), C(0.99f, 0.6f, 0.38f), C(0.4f, 0.34f, 0.5f), C(0.98f, 0.75f, 0.66f), C(0.14f, 0.18f, 0.24f), C(1f, 0.72f, 0.4f)),
        TimesOfDay.Night => new(C(0.03f, 0.05f, 0.14f), C(0.1f, 0.16f, 0.32f), C(0.14f, 0.18f, 0.3f), C(0.55f, 0.62f, 0.78f), C(0.05f, 0.09f, 0.13f), C(0.95f, 0.95f, 0.85f)),
        _ => new(C(0.26f, 0.52f, 0.9f), C(0.78f, 0.89f, 0.98f), C(0.5f, 0.6f, 0.76f), C(0.97f, 0.98f, 1f), C(0.14f, 0.34f, 0.28f), C(1f, 1f, 0.92f)),
    };

    /// <summary>Summer keeps the sky and the peaks' snow, and turns the forest a lighter green.</summary>
    public SkyPalette InSummer() => this with { Forest = Color.Lerp(Forest, new Color(0.3f, 0.55f, 0.25f), 0.7f) };

    /// <summary>A colour seen through <paramref name="haze"/> (0 to 1) of air: far things take the horizon's colour.</summary>
    public Color Hazed(Color c, float haze) => Color.Lerp(c, Horizon, haze);

    private static Color C(float r, float g, float b) => new(r, g, b);
}
