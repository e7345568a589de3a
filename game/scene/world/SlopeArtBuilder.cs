using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// Snow on the landing slope, in the slope's own space so it scales with each hill: a bright lip along the surface,
/// shade that deepens where the slope steepens and further into the snow, and the groomed lines of the preparation.
/// </summary>
internal sealed class SlopeArtBuilder(PlatformScene scene)
{
    private static readonly float[] BandDepths = [0, 0.025f, 0.08f, 0.18f, 0.32f, 0.52f, 0.8f, 1.2f, 1.8f];

    /// <summary>How deep under the surface the shading reaches, in the slope's own units.</summary>
    public static float ShadedDepth => BandDepths[^1];
    private static readonly float[] GroomDepths = [0.05f, 0.11f, 0.19f, 0.29f];

    private static readonly Color Lip = new(1f, 1f, 1f);
    private static readonly Color Shade = new(0.8f, 0.86f, 0.95f);

    /// <summary>The snow below the shading, the colour it ends in.</summary>
    public static readonly Color DeepSnow = Shade;
    private static readonly Color Steep = new(0.88f, 0.92f, 0.98f);
    private static readonly Color Groom = new(0.82f, 0.87f, 0.95f);

    public void Build(SceneObject slope, Vector2[] chain)
    {
        // Every third point is smooth enough for deep shade and faint lines, at a third of the corners to draw.
        var sparse = chain.Where((_, i) => i % 3 == 0 || i == chain.Length - 1).ToArray();
        Child(slope, "slopeShading", Shading(chain, sparse));

        var grooming = new List<Shape>();
        foreach (float depth in GroomDepths)
            grooming.Add(new Shape(ShapeKind.Polyline, Lowered(sparse, depth), Groom, 0.006f));
        Child(slope, "slopeGrooming", grooming);
    }

    /// <summary>
    /// The same snow on the ground under the in-runs, so the slope's shade runs on past the table's edge rather
    /// than stopping at a line down the screen; laid again for each hill, as each hill scales the slope.
    /// </summary>
    public static void BuildGround(SceneObject ground, Vector2[] line, SceneObject slope, Vector2 slopeStart)
    {
        // On the ground's own drawing, after its fill: the scene keeps no object more for it.
        var art = ground.RequireComponent<ShapeRenderer>();
        ground.AddComponent(new GroundSnow { Line = line, Slope = slope, SlopeStart = slopeStart, Art = art, Fill = [.. art.Shapes] });
    }

    /// <summary>
    /// The ground's shade where it meets the slope at <paramref name="slopeStart"/> (in the world), under the
    /// slope's top, whose shade is <paramref name="slopeDepthScale"/> times as deep: from the ground's last corner
    /// before the meeting, its shade is taken more and more as if from the slope's top and at the slope's depth, so
    /// at the meeting the two are shaded band for band. The ground's corners are few and far apart: all are kept.
    /// </summary>
    public static List<Shape> GroundShading(Vector2[] line, Vector2 slopeStart, float slopeDepthScale)
    {
        var points = line.Where(p => p.X < slopeStart.X).ToList();
        int rampFrom = Math.Max(0, points.Count - 1);
        var meeting = Chains.At(line, slopeStart.X);
        points.Add(meeting);
        points.AddRange(line.Where(p => p.X > slopeStart.X));
        float drop = MathF.Max(0, slopeStart.Y - meeting.Y), rampStart = points[rampFrom].X;
        var ramp = points.Select(p => Math.Clamp((p.X - rampStart) / MathF.Max(slopeStart.X - rampStart, 1e-3f), 0, 1)).ToArray();
        var chain = points.ToArray();
        return Shading(chain, chain, new DepthRamp([.. ramp.Select(r => float.Lerp(1, slopeDepthScale, r))], [.. ramp.Select(r => r * drop)]));
    }

    /// <summary>Per point of a chain: its bands this many times as deep, less this lift, never above the chain.</summary>
    private sealed record DepthRamp(float[] Scale, float[] Lift);

    private static List<Shape> Shading(Vector2[] chain, Vector2[] sparse, DepthRamp? ramp = null)
    {
        var shading = new List<Shape>();
        for (int b = 0; b + 1 < BandDepths.Length; b++)
        {
            float t = (float)b / (BandDepths.Length - 2);
            var points = b < 3 ? chain : sparse;
            var top = Lowered(points, BandDepths[b], ramp);
            // Each band reaches a little under the next, so chords of the sparse chain leave no gap.
            var bottom = Lowered(points, BandDepths[b + 1] + (b < 2 ? 0.005f : 0.03f), ramp);
            if (b == 1) SteepnessBand(shading, top, bottom);
            else Band(shading, top, bottom, Color.Lerp(b == 0 ? Lip : Steep, Shade, t));
        }
        return shading;
    }

    /// <summary>Each stretch of the band in a brighter or greyer white by how steep it runs.</summary>
    private static void SteepnessBand(List<Shape> shapes, Vector2[] top, Vector2[] bottom)
    {
        for (int i = 0; i + 1 < top.Length; i++)
        {
            var d = top[i + 1] - top[i];
            float steepness = Math.Clamp(MathF.Abs(d.Y) / MathF.Max(d.Length(), 1e-6f) / 0.6f, 0, 1);
            shapes.Add(ArtShapes.Quad(top[i], top[i + 1], bottom[i + 1], bottom[i], Color.Lerp(Lip, Steep, steepness)));
        }
    }

    /// <summary>
    /// A band as one quad per stretch of the surface: long thin outlines are where a triangulator leaves slivers.
    /// </summary>
    private static void Band(List<Shape> shapes, Vector2[] top, Vector2[] bottom, Color color)
    {
        for (int i = 0; i + 1 < top.Length; i++) shapes.Add(ArtShapes.Quad(top[i], top[i + 1], bottom[i + 1], bottom[i], color));
    }

    public static Vector2[] Lowered(IEnumerable<Vector2> chain, float by) => chain.Select(p => p - new Vector2(0, by)).ToArray();

    private static Vector2[] Lowered(Vector2[] chain, float by, DepthRamp? ramp) =>
        ramp == null ? Lowered(chain, by) : chain.Select((p, i) => p - new Vector2(0, MathF.Max(0, by * ramp.Scale[i] - ramp.Lift[i]))).ToArray();

    private void Child(SceneObject parent, string name, List<Shape> shapes)
    {
        var art = scene.Create(name, parent);
        art.AddComponent(new ShapeRenderer { Shapes = shapes, SortingOrder = parent.RequireComponent<ShapeRenderer>().SortingOrder });
        art.AddComponent<TintFollower>();
    }
}
