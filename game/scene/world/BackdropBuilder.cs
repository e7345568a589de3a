using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using static KPoint.Game.Scenes.ArtShapes;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// One backdrop per look a hill asks for: a sky graded to its horizon, two ridges of mountains and a forest, each
/// layer nearer the camera drifting faster and less hazed, so the hill stands in depth. Each layer is drawn once.
/// </summary>
internal sealed class BackdropBuilder(PlatformScene scene, SceneObject camera)
{
    // The layers' own x range: wide enough for the drift behind every hill's camera path and a 21:9 window.
    private const float Left = -13, Right = 19;
    private const float Horizon = -1.75f, Bottom = -7.5f;
    // How far the plain fills reach past the layers' range on each side, for the menu's wider view.
    private const float Beyond = 6;
    // Enough for a picture's soft edge at the finest scale it is made at.
    private const float Seam = 0.03f;
    private const int SkyBands = 48;

    public SceneObject Build(string name, SkyPalette sky, bool night, bool summer)
    {
        var root = scene.Create(name);
        var far = Ridge(sky, 0.55f, -0.2f, 2.3f, 0.3f, 11, snowLine: 1.2f, foot: -1.1f);
        var near = Ridge(sky, 0.3f, -1.3f, 1.2f, 1.4f, 7, snowLine: 0.55f, foot: Horizon);
        // The software renderer pays for every layer's pixels. The far ridge is drawn on its own strip of sky, opaque
        // from the near ridge's lowest dip to a little above its own highest peak, so the sky and the lights behind it
        // cost nothing more there; lights in that strip ride with the ridge (by day the sun is all of them). The sky's
        // plain bands ride with the strip too: they go over its top edge, which a picture leaves soft, and fill only
        // what is above it and, in the menu's wide view, beside it.
        float low = near.Lowest - 0.02f, high = far.Highest + Seam;
        var (behind, above) = Split(Lights(sky, night), high);
        // Plain fills (the sky's bands, the forest floor) cost less drawn as they are than as pictures; the ridges
        // and the trees, hundreds of small shapes, and the round lights, whose edges want smoothing, are drawn once.
        Layer(root, "farMountains", 0.96f, -45, [.. SkyShapes(sky, low, high + 2 * Seam, Left, Right), .. behind, .. far.Shapes], baked: true);
        Layer(root, "sky", 0.96f, -44, [
            .. SkyShapes(sky, high, float.PositiveInfinity, Left - Beyond, Right + Beyond),
            .. SkyShapes(sky, Horizon, high, Left - Beyond, Left + Seam), .. SkyShapes(sky, Horizon, high, Right - Seam, Right + Beyond)], baked: false);
        Layer(root, "sunAndStars", 0.98f, -42, above, baked: true);
        // Below its crest the near ridge hides the far one and every light; only the near ridge itself is seen there.
        Layer(root, "nearMountains", 0.88f, -35, near.Shapes, baked: true).RequireComponent<ShapeRenderer>().OpaqueBelow = near.Crest;
        Layer(root, "forestFloor", 0.75f, -31, [Quad(Left - Beyond, Bottom, Right + Beyond, Horizon + 0.02f, sky.Hazed(sky.Forest, 0.12f))], baked: false);
        Layer(root, "forest", 0.75f, -30, ForestShapes(sky, summer), baked: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>The lights reaching below <paramref name="line"/>, and those wholly above it.</summary>
    private static (List<Shape> Below, List<Shape> Above) Split(List<Shape> lights, float line)
    {
        var below = lights.Where(l => l.Points[0].Y - l.Width < line).ToList();
        return (below, lights.Except(below).ToList());
    }

    private SceneObject Layer(SceneObject root, string name, float follow, int order, List<Shape> shapes, bool baked)
    {
        var layer = scene.Create(name, root);
        layer.AddComponent(new BackdropParallax { Camera = camera, FollowX = follow });
        layer.AddComponent(new ShapeRenderer { Shapes = shapes, SortingOrder = order, Baked = baked });
        return layer;
    }

    /// <summary>
    /// The sky's bands between heights <paramref name="from"/> and <paramref name="to"/>, across
    /// <paramref name="left"/> to <paramref name="right"/>: graded from the horizon to well above the view.
    /// </summary>
    private static List<Shape> SkyShapes(SkyPalette sky, float from, float to, float left, float right)
    {
        const float low = Horizon - 1.5f, high = 8f;
        var shapes = new List<Shape>();
        for (int i = 0; i < SkyBands; i++)
        {
            // Overlap by a hair so no seam of the clear colour shows between bands.
            float y0 = MathF.Max(from, low + (high - low) * i / SkyBands), y1 = MathF.Min(to, low + (high - low) * (i + 1) / SkyBands + 0.01f);
            if (y1 <= y0) continue;
            float t = MathF.Pow((i + 0.5f) / SkyBands, 0.7f);
            shapes.Add(Quad(left, y0, right, y1, Color.Lerp(sky.Horizon, sky.Zenith, t)));
        }
        return shapes;
    }

    private static List<Shape> Lights(SkyPalette sky, bool night)
    {
        var shapes = new List<Shape>();
        if (night)
        {
            for (int i = 0; i < 70; i++)
            {
                var at = new Vector2(SceneryNoise.Range(i, 1, Left, Right), SceneryNoise.Range(i, 2, 0.2f, 6.5f));
                float size = SceneryNoise.Range(i, 3, 0.008f, 0.022f);
                shapes.Add(new Shape(ShapeKind.Circle, [at], sky.Light, size));
            }
            shapes.Add(new Shape(ShapeKind.Circle, [new(9.5f, 4.6f)], new Color(0.96f, 0.95f, 0.86f), 0.32f));
        }
        else
        {
            // The sun sits low at the ends of the day and high at noon.
            var sun = sky.Light;
            shapes.Add(new Shape(ShapeKind.Circle, [new(8.5f, 1.2f)], Color.Lerp(sky.Horizon, sun, 0.35f), 0.9f));
            shapes.Add(new Shape(ShapeKind.Circle, [new(8.5f, 1.2f)], sun, 0.38f));
        }
        return shapes;
    }

    /// <summary>A ridge's shapes, its crest from left to right, and the lowest and highest points of that.</summary>
    private readonly record struct RidgeShapes(List<Shape> Shapes, Vector2[] Crest, float Lowest, float Highest);

    /// <summary>A ridge of peaks between <paramref name="low"/> and <paramref name="high"/>, capped with snow above the snow line.</summary>
    private static RidgeShapes Ridge(SkyPalette sky, float haze, float low, float high, float phase, int seed, float snowLine, float foot)
    {
        // Each peak a cone with its own height and steepness; the ridge is the highest of them at each x, with a
        // little roughness, which reads as mountains where rolling waves read as dunes.
        int peaks = (int)((Right - Left) / 2.2f) + 2;
        var top = new List<Vector2>();
        for (float x = Left; x <= Right + 0.001f; x += 0.1f)
        {
            float y = low;
            for (int p = 0; p < peaks; p++)
            {
                float centre = Left - 1 + p * 2.2f + SceneryNoise.Range(p, seed, -0.8f, 0.8f);
                float height = low + (high - low) * SceneryNoise.Range(p, seed + 1, 0.45f, 1f);
                float steep = SceneryNoise.Range(p, seed + 2, 0.55f, 1.1f);
                y = MathF.Max(y, height - MathF.Abs(x - centre) * steep);
            }
            y += 0.04f * MathF.Sin(x * 7.3f + phase) + 0.025f * MathF.Sin(x * 17.1f + 2 * phase);
            top.Add(new Vector2(x, y));
        }
        var shapes = new List<Shape>();
        var rock = sky.Hazed(sky.Mountain, haze);
        var cap = sky.Hazed(sky.SnowCap, haze * 0.8f);
        // Strips rather than one long outline: a ridge of a hundred and more corners is no work for a triangulator.
        for (int i = 0; i + 1 < top.Count; i++)
        {
            Vector2 a = top[i], b = top[i + 1];
            shapes.Add(Quad(a, b, new(b.X, foot), new(a.X, foot), rock));
            if (a.Y < snowLine || b.Y < snowLine) continue;
            float depthA = MathF.Min(a.Y - snowLine + 0.04f, 0.12f + 0.3f * SceneryNoise.Unit(i / 3, seed));
            float depthB = MathF.Min(b.Y - snowLine + 0.04f, 0.12f + 0.3f * SceneryNoise.Unit((i + 1) / 3, seed));
            shapes.Add(Quad(a, b, new(b.X, b.Y - depthB), new(a.X, a.Y - depthA), cap));
        }
        return new RidgeShapes(shapes, [.. top], top.Min(p => p.Y), top.Max(p => p.Y));
    }

    /// <summary>Firs in three tiers along the horizon, snow on their tiers in winter, and the forest floor under them.</summary>
    private static List<Shape> ForestShapes(SkyPalette sky, bool summer)
    {
        var green = sky.Hazed(sky.Forest, 0.12f);
        var snow = sky.Hazed(sky.SnowCap, 0.2f);
        var shapes = new List<Shape>();
        int i = 0;
        for (float x = Left; x <= Right; x += 0.22f, i++)
        {
            float tx = x + SceneryNoise.Range(i, 4, -0.08f, 0.08f);
            float h = SceneryNoise.Range(i, 5, 0.35f, 0.8f);
            var shade = Color.Lerp(green, Color.Black, SceneryNoise.Range(i, 6, 0f, 0.25f));
            float baseY = Horizon + SceneryNoise.Range(i, 7, -0.05f, 0.05f);
            for (int tier = 0; tier < 3; tier++)
            {
                float y0 = baseY + h * tier * 0.28f, y1 = y0 + h * 0.5f, half = h * (0.3f - tier * 0.07f);
                shapes.Add(new Shape(ShapeKind.Polygon, [new(tx - half, y0), new(tx + half, y0), new(tx, y1)], shade));
                if (!summer)
                    shapes.Add(new Shape(ShapeKind.Polygon, [new(tx - half * 0.45f, y1 - h * 0.22f), new(tx + half * 0.45f, y1 - h * 0.22f), new(tx, y1)], snow));
            }
        }
        return shapes;
    }
}
