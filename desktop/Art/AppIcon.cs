using System.Numerics;
using Raylib_cs;

namespace KPoint.Desktop.Art;

/// <summary>
/// The game's icon, drawn from geometry like the rest of the art: a jumper in a V over a landing hill under a
/// winter sky, on a rounded tile. Drawn large and scaled down, so the small sizes come out smooth.
/// </summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = [48, 128, 256];
    private const int Canvas = 1024;

    private static readonly Color SkyTop = new(38, 104, 196, 255);
    private static readonly Color SkyBottom = new(170, 214, 250, 255);
    private static readonly Color Mountain = new(214, 228, 244, 255);
    private static readonly Color Snow = new(250, 252, 255, 255);
    private static readonly Color SnowShade = new(196, 214, 236, 255);
    private static readonly Color Tower = new(70, 82, 104, 255);
    private static readonly Color KLine = new(214, 40, 40, 255);
    private static readonly Color Suit = new(226, 44, 56, 255);
    private static readonly Color Ski = new(24, 30, 44, 255);
    private static readonly Color Helmet = new(250, 250, 250, 255);

    /// <summary>The icon at <paramref name="size"/> pixels square; the caller unloads it.</summary>
    public static Image Draw(int size)
    {
        var image = Raylib.GenImageGradientLinear(Canvas, Canvas, 0, SkyBottom, SkyTop);
        FillBelow(ref image, x => Math.Min(0.6f, Math.Min(0.22f + 1.1f * Math.Abs(x - 0.32f), 0.34f + 0.9f * Math.Abs(x - 0.80f))), Mountain);
        FillBelow(ref image, x => LandingSurface(x) - 0.03f, SnowShade);
        FillBelow(ref image, LandingSurface, Snow);
        // The in-run: a steep track that flattens into the table just above the landing hill.
        FillBelow(ref image, x => x < 0.24f ? 0.30f + 1.2f * x : 0.588f, Tower, to: 0.24f);
        Line(ref image, P(0.0f, 0.30f), P(0.24f, 0.588f), 0.018f, Snow);
        Line(ref image, P(0.62f, LandingSurface(0.62f) - 0.03f), P(0.66f, LandingSurface(0.66f) + 0.04f), 0.016f, KLine);
        DrawJumper(ref image);
        Raylib.ImageAlphaMask(ref image, RoundedTile());
        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    public static void Export(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (int size in Sizes)
        {
            var image = Draw(size);
            string path = Path.Combine(directory, $"kpoint-{size}.png");
            bool saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!saved) throw new IOException($"cannot write {path}");
        }
    }

    /// <summary>The landing hill's surface height at x: steep below the table, easing out into the outrun.</summary>
    private static float LandingSurface(float x)
    {
        float t = Math.Clamp((x - 0.24f) / 0.76f, 0, 1);
        return 0.62f + 0.30f * (3 * t * t - 2 * t * t * t);
    }

    private static void DrawJumper(ref Image image)
    {
        // Flying to the right, the body laid over skis held in a V.
        var boots = P(0.40f, 0.47f);
        Line(ref image, boots, P(0.86f, 0.30f), 0.026f, Ski);
        Line(ref image, boots, P(0.88f, 0.41f), 0.026f, Ski);
        Line(ref image, boots, P(0.64f, 0.33f), 0.06f, Suit);
        Line(ref image, P(0.58f, 0.36f), P(0.46f, 0.43f), 0.024f, Suit);
        Circle(ref image, P(0.675f, 0.305f), 0.042f, Helmet);
        Circle(ref image, P(0.68f, 0.30f), 0.03f, Suit);
    }

    /// <summary>Fills each pixel column from the curve's height down to the bottom, over x in [0, to).</summary>
    private static void FillBelow(ref Image image, Func<float, float> height, Color colour, float to = 1)
    {
        for (int column = 0; column < Canvas * to; column++)
        {
            int top = (int)(height((column + 0.5f) / Canvas) * Canvas);
            Raylib.ImageDrawRectangle(ref image, column, top, 1, Canvas - top, colour);
        }
    }

    private static Image RoundedTile()
    {
        var mask = Raylib.GenImageColor(Canvas, Canvas, Color.Black);
        int r = Canvas / 5;
        Raylib.ImageDrawRectangle(ref mask, r, 0, Canvas - 2 * r, Canvas, Color.White);
        Raylib.ImageDrawRectangle(ref mask, 0, r, Canvas, Canvas - 2 * r, Color.White);
        foreach (var (x, y) in new[] { (r, r), (Canvas - r, r), (r, Canvas - r), (Canvas - r, Canvas - r) })
            Raylib.ImageDrawCircle(ref mask, x, y, r, Color.White);
        return mask;
    }

    private static Vector2 P(float x, float y) => new(x * Canvas, y * Canvas);

    private static void Line(ref Image image, Vector2 from, Vector2 to, float thickness, Color colour) =>
        Raylib.ImageDrawLineEx(ref image, from, to, (int)(thickness * Canvas), colour);

    private static void Circle(ref Image image, Vector2 centre, float radius, Color colour) =>
        Raylib.ImageDrawCircleV(ref image, centre, (int)(radius * Canvas), colour);
}
