using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Scenes;

/// <summary>The telemark cue on the jumper: a gold ring laid over a darker one, so it reads on the sky and on the snow alike.</summary>
internal static class TelemarkCueBuilder
{
    private const float WidestRadius = 0.55f, NarrowestRadius = 0.25f;
    private const int Sizes = 16, Segments = 48;
    // Around the jumper's middle, in its own turning frame.
    private static readonly Vector2 Centre = new(0, 0.2f);
    // Just behind the jumper, which stays in front of its own cue.
    private const int SortingOrder = 9;

    public static void Build(JumperController jumper)
    {
        var ring = jumper.Owner.AddComponent(new ShapeRenderer { SortingOrder = SortingOrder, Enabled = false });
        var sizes = new List<Shape>[Sizes];
        for (int i = 0; i < Sizes; i++)
        {
            var circle = Circle(NarrowestRadius + (WidestRadius - NarrowestRadius) * i / (Sizes - 1));
            sizes[i] = [new Shape(ShapeKind.Polyline, circle, Palette.TelemarkCueShadow, 0.1f), new Shape(ShapeKind.Polyline, circle, Palette.TelemarkLabel, 0.055f)];
        }
        jumper.Owner.AddComponent(new TelemarkCue { _jumper = jumper, _ring = ring, _sizes = sizes });
    }

    private static Vector2[] Circle(float radius)
    {
        var points = new Vector2[Segments + 1];
        for (int i = 0; i <= Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            points[i] = Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }
}
