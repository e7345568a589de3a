using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using static KPoint.Desktop.Rendering.SpriteDrawer;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// The small icons a player learns once: the telemark medal, the slope's flag and the four takeoff verdicts. One
/// family, as the panels are: a flat fill inside an outline of its own colour darkened, the stroke the same share of
/// the icon's size, round joins, and on the round verdict badges a white mark of that same stroke. They read on the
/// light panels and the dark ones alike. A flag's cloth takes the image's colour, as on the slope.
/// </summary>
internal static class IconPictures
{
    private const int Segments = 32;
    private const float StrokeShare = 0.11f;
    private const float MinStroke = 1.25f;

    private const float OutlineShade = 0.6f;

    // The slope's pole grey: the flags stand on light panels as they stand on snow.
    private static readonly RlColor Pole = new(77, 77, 77, 255);
    private static readonly RlColor RibbonRed = new(206, 52, 52, 255);
    private static readonly RlColor RibbonBlue = new(40, 84, 170, 255);
    private static readonly RlColor Perfect = new(26, 173, 71, 255);
    private static readonly RlColor OffTime = new(226, 128, 0, 255);
    private static readonly RlColor Missed = new(220, 38, 32, 255);
    private static readonly RlColor Mark = new(255, 255, 255, 255);

    public static IEnumerable<KeyValuePair<string, Action<Rectangle, RlColor>>> All =>
    [
        new("medal", Medal),
        new("flag", Flag),
        new("verdict_perfect", (r, c) => Badge(r, c, Perfect, Tick)),
        new("verdict_early", (r, c) => Badge(r, c, OffTime, (centre, radius, stroke, mark) => OffTimeMark(centre, radius, stroke, mark, -1))),
        new("verdict_late", (r, c) => Badge(r, c, OffTime, (centre, radius, stroke, mark) => OffTimeMark(centre, radius, stroke, mark, 1))),
        new("verdict_missed", (r, c) => Badge(r, c, Missed, CrossMark)),
    ];

    private static float Stroke(Rectangle r) => MathF.Max(MinStroke, MathF.Min(r.Width, r.Height) * StrokeShare);

    private static RlColor Outline(RlColor fill) => Shade(fill, OutlineShade);

    /// <summary>A round badge in its verdict's colour; <paramref name="mark"/> draws the white sign inside it.</summary>
    private static void Badge(Rectangle r, RlColor tint, RlColor fill, Action<Vector2, float, float, RlColor> mark)
    {
        var centre = Centre(r);
        float radius = Radius(r), stroke = Stroke(r);
        var colour = Multiply(fill, tint);
        Raylib.DrawCircleSector(centre, radius, 0, 360, Segments, Outline(colour));
        Raylib.DrawCircleSector(centre, radius - stroke, 0, 360, Segments, colour);
        mark(centre, radius, stroke, Multiply(Mark, tint));
    }

    private static void Tick(Vector2 centre, float radius, float stroke, RlColor c) =>
        Polyline(c, stroke, Along(centre, radius, (-0.42f, 0.02f), (-0.12f, 0.32f), (0.44f, -0.3f)));

    private static void CrossMark(Vector2 centre, float radius, float stroke, RlColor c)
    {
        Polyline(c, stroke, Along(centre, radius, (-0.32f, -0.32f), (0.32f, 0.32f)));
        Polyline(c, stroke, Along(centre, radius, (0.32f, -0.32f), (-0.32f, 0.32f)));
    }

    /// <summary>The table's edge as a bar and a chevron on the side the finger acted: left of it early, right of it late.</summary>
    private static void OffTimeMark(Vector2 centre, float radius, float stroke, RlColor c, int side)
    {
        float s = side;
        Polyline(c, stroke, Along(centre, radius, (-0.36f * s, -0.38f), (-0.36f * s, 0.38f)));
        Polyline(c, stroke, Along(centre, radius, (0.02f * s, -0.34f), (0.4f * s, 0), (0.02f * s, 0.34f)));
    }

    /// <summary>The telemark medal: a gold disc on a red and blue ribbon, all in the family's outline.</summary>
    private static void Medal(Rectangle r, RlColor tint)
    {
        float stroke = Stroke(r);
        float radius = MathF.Min(r.Width, r.Height * 0.62f) / 2;
        var disc = new Vector2(r.X + r.Width / 2, r.Y + r.Height - radius);
        float ribbon = radius * 0.6f;
        var left = new Vector2(disc.X - radius * 0.75f, r.Y + ribbon / 2);
        var right = new Vector2(disc.X + radius * 0.75f, r.Y + ribbon / 2);
        var red = Multiply(RibbonRed, tint);
        var blue = Multiply(RibbonBlue, tint);
        var gold = Multiply(Gold, tint);
        Raylib.DrawLineEx(left, disc, ribbon + 2 * stroke, Outline(red));
        Raylib.DrawLineEx(right, disc, ribbon + 2 * stroke, Outline(blue));
        Raylib.DrawLineEx(left, disc, ribbon, red);
        Raylib.DrawLineEx(right, disc, ribbon, blue);
        Raylib.DrawCircleSector(disc, radius, 0, 360, Segments, Outline(gold));
        Raylib.DrawCircleSector(disc, radius - stroke, 0, 360, Segments, gold);
        Raylib.DrawRing(disc, radius * 0.42f, radius * 0.42f + stroke * 0.8f, 0, 360, Segments, Multiply(GoldRim, tint));
    }

    /// <summary>The slope's flag: a pole with a pennant flying right from its top, the pennant in the image's colour.</summary>
    private static void Flag(Rectangle r, RlColor tint)
    {
        float stroke = Stroke(r);
        float pole = r.X + stroke / 2 + r.Width * 0.08f;
        var top = new Vector2(pole, r.Y + stroke / 2);
        var tip = new Vector2(r.X + r.Width - stroke / 2, r.Y + r.Height * 0.3f);
        var foot = new Vector2(pole, r.Y + r.Height * 0.6f);
        Polyline(new RlColor(Pole.R, Pole.G, Pole.B, tint.A), stroke, [top, new Vector2(pole, r.Y + r.Height - stroke / 2)]);
        Raylib.DrawTriangle(top, foot, tip, tint);
        Polyline(Outline(tint), stroke, [top, tip, foot, top]);
    }

    private static Vector2[] Along(Vector2 centre, float radius, params (float X, float Y)[] points)
    {
        // Not Select: LINQ over these tuples has code of its own, which the JIT compiled in the frame of the first icon.
        var placed = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) placed[i] = centre + new Vector2(points[i].X, points[i].Y) * radius;
        return placed;
    }

    /// <summary>Segments with round caps and joins, so every corner of the family is soft alike.</summary>
    private static void Polyline(RlColor c, float stroke, Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++) Raylib.DrawLineEx(points[i], points[i + 1], stroke, c);
        foreach (var p in points) Raylib.DrawCircleV(p, stroke / 2, c);
    }
}
