/*
 * Converts platform colours with float channels to Raylib's byte colours, one channel at a time.
 */
using KPoint.Platform;
using RlColor = Raylib_cs.Color;

namespace KPoint.Desktop.Rendering;

internal static class RaylibColors
{
    public static RlColor From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping keeps the cast within a byte, and adding 0.5 rounds to nearest: 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Mathf.Clamp01(channel) * 255f + 0.5f);
}
