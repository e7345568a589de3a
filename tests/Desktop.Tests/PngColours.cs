/*
 * Loads an image and gives its size and the number of distinct RGBA colours on a sampled grid,
 * which lets a test tell a drawn picture from a blank one.
 */
using Raylib_cs;

namespace KPoint.Desktop.Tests;

internal static class PngColours
{
    /// <summary>Distinct colours on a grid of every <paramref name="step"/>th pixel, and the image's size.</summary>
    public static (int Width, int Height, int Distinct) Sample(string path, int step = 4)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // A failed load gives an empty image and no exception, so the size is what shows it.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var colours = new HashSet<(byte, byte, byte, byte)>();
            // With the default step a 1280x720 image is read at 320 by 180 points; a colour that
            // falls only between them isn't counted.
            for (int y = 0; y < image.Height; y += step)
                for (int x = 0; x < image.Width; x += step)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B, c.A));
                }
            return (image.Width, image.Height, colours.Count);
        }
        finally
        {
            // The pixels are in unmanaged memory, so they are freed even when the assertion
            // throws.
            Raylib.UnloadImage(image);
        }
    }
}
