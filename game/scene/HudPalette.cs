/*
 * Gives each shade of the game canvas one shared, read-only value, written as red, green and blue
 * from 0 to 1 with opacity as an optional fourth number.
 */
using KPoint.Platform;

namespace KPoint.Game.Scenes;

/// <summary>The colours of the game canvas: snow-white and night-blue panels, dark ink on light, white on dark.</summary>
internal static class HudPalette
{
    public static readonly Color Ink = new(0.08f, 0.12f, 0.25f);
    public static readonly Color MutedInk = new(0.3f, 0.37f, 0.5f);
    public static readonly Color OnDark = Color.White;
    public static readonly Color MutedOnDark = new(0.75f, 0.82f, 0.92f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    /// <summary>
    /// The same red, green and blue as Card at 0.92 opacity, so a little of what lies behind shows
    /// through; change both to keep them matched.
    /// </summary>
    public static readonly Color LightPanel = new(0.97f, 0.98f, 1f, 0.92f);
    public static readonly Color Card = new(0.97f, 0.98f, 1f);
    public static readonly Color DarkPanel = new(0.1f, 0.16f, 0.3f, 0.86f);
    public static readonly Color Accent = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Neutral = new(0.36f, 0.42f, 0.54f);
    public static readonly Color Cell = new(0.91f, 0.94f, 0.99f);
    public static readonly Color PowerBar = new(0.35f, 0.85f, 1f);
    public static readonly Color StartLine = new(0.55f, 0.85f, 1f);
    public static readonly Color EndLine = Color.White;
    /// <summary>
    /// Gold at 0.55 opacity, not a paler StartLine.
    /// </summary>
    public static readonly Color StartLineGlow = new(1f, 0.82f, 0.3f, 0.55f);
    public static readonly Color JumpDone = new(0.45f, 0.52f, 0.64f);
}
