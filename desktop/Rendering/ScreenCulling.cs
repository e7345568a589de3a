using System.Numerics;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Whether something spanning a box of pixels can show in the window. The slope, its shading and its numbers run
/// far past the view, and every triangle sent to the software renderer costs time even when none of it lands.
/// </summary>
internal static class ScreenCulling
{
    /// <summary>True when the points, grown by <paramref name="reach"/> pixels each way, touch the window.</summary>
    public static bool Touches(ReadOnlySpan<Vector2> pixels, float reach, float width, float height)
    {
        if (pixels.IsEmpty) return false;
        Vector2 low = pixels[0], high = pixels[0];
        for (int i = 1; i < pixels.Length; i++)
        {
            low = Vector2.Min(low, pixels[i]);
            high = Vector2.Max(high, pixels[i]);
        }
        return Touches(low - new Vector2(reach), high + new Vector2(reach), width, height);
    }

    public static bool Touches(Vector2 low, Vector2 high, float width, float height) =>
        high.X >= 0 && high.Y >= 0 && low.X <= width && low.Y <= height;
}
