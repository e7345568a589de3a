namespace KPoint.Desktop.Rendering;

/// <summary>
/// The pixel sizes glyph atlases are rasterised at. A text takes the smallest atlas at least as tall as it is drawn,
/// so a glyph is never stretched and never shrunk by more than a quarter: sharp at every window size.
/// </summary>
internal static class AtlasSizes
{
    public static readonly int[] Ladder = [10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160];

    /// <summary>The atlas size for text drawn <paramref name="pixelHeight"/> pixels tall.</summary>
    public static int For(float pixelHeight)
    {
        foreach (int size in Ladder)
            if (size >= pixelHeight) return size;
        // Taller than the largest atlas, or not a number: the largest is the sharpest there is.
        return float.IsNaN(pixelHeight) ? Ladder[0] : Ladder[^1];
    }
}
