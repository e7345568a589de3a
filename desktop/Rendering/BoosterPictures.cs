using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using static KPoint.Desktop.Rendering.SpriteDrawer;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// The shop's booster pictures: a medallion whose metal tells the strength (bronze, silver, gold chevrons for
/// experience), a stopwatch for the takeoff that starts by itself, and the champion's star over both.
/// </summary>
internal static class BoosterPictures
{
    private const int Segments = 48;

    private static readonly RlColor Bronze = new(205, 127, 50, 255);
    private static readonly RlColor Silver = new(176, 190, 208, 255);
    private static readonly RlColor GoldMetal = new(255, 196, 40, 255);
    private static readonly RlColor Sky = new(60, 140, 235, 255);
    private static readonly RlColor Night = new(24, 36, 72, 255);
    private static readonly RlColor Snow = new(250, 252, 255, 255);

    public static IEnumerable<KeyValuePair<string, Action<Rectangle, RlColor>>> All =>
    [
        new("booster_expa_1", (r, c) => Chevrons(r, c, Bronze, 1)),
        new("booster_expa_2", (r, c) => Chevrons(r, c, Silver, 2)),
        new("booster_expa_3", (r, c) => Chevrons(r, c, GoldMetal, 3)),
        new("booster_takeoff", Stopwatch),
        new("booster_champion", Champion),
    ];

    private static void Medallion(Vector2 centre, float radius, RlColor rim, RlColor face, RlColor tint)
    {
        Raylib.DrawCircleSector(centre, radius, 0, 360, Segments, Multiply(Shade(rim, 0.7f), tint));
        Raylib.DrawCircleSector(centre, radius * 0.86f, 0, 360, Segments, Multiply(face, tint));
    }

    /// <summary>Rising chevrons on a dark face ringed in the booster's metal; more chevrons, more experience.</summary>
    private static void Chevrons(Rectangle r, RlColor tint, RlColor metal, int count)
    {
        var centre = Centre(r);
        float radius = Radius(r);
        Medallion(centre, radius, metal, Night, tint);
        float width = radius * 1.0f, height = radius * 0.34f, thickness = radius * 0.17f;
        float span = (count - 1) * height * 0.95f;
        for (int i = 0; i < count; i++)
        {
            float y = centre.Y + span / 2 - i * height * 0.95f + height / 2;
            var left = new Vector2(centre.X - width / 2, y);
            var tip = new Vector2(centre.X, y - height);
            var right = new Vector2(centre.X + width / 2, y);
            Raylib.DrawLineEx(left, tip, thickness, Multiply(metal, tint));
            Raylib.DrawLineEx(tip, right, thickness, Multiply(metal, tint));
            Raylib.DrawCircleV(tip, thickness / 2, Multiply(metal, tint));
        }
    }

    /// <summary>A stopwatch on a sky face: the takeoff loads from the start line without a touch.</summary>
    private static void Stopwatch(Rectangle r, RlColor tint)
    {
        var centre = Centre(r) + new Vector2(0, Radius(r) * 0.08f);
        float radius = Radius(r) * 0.88f;
        var crown = new Rectangle(centre.X - radius * 0.16f, centre.Y - radius * 1.16f, radius * 0.32f, radius * 0.2f);
        Raylib.DrawRectangleRec(crown, Multiply(Silver, tint));
        Medallion(centre, radius, Silver, Sky, tint);
        Raylib.DrawCircleSector(centre, radius * 0.66f, 0, 360, Segments, Multiply(Snow, tint));
        // The loaded part of the dial, a quarter turn past twelve.
        Raylib.DrawCircleSector(centre, radius * 0.58f, 180, 270, Segments / 2, Multiply(GoldMetal, tint));
        Raylib.DrawLineEx(centre, centre + new Vector2(radius * 0.52f, 0), radius * 0.1f, Multiply(Night, tint));
        Raylib.DrawCircleV(centre, radius * 0.09f, Multiply(Night, tint));
    }

    /// <summary>A gold star on the stopwatch's sky: both boosters in one.</summary>
    private static void Champion(Rectangle r, RlColor tint)
    {
        var centre = Centre(r);
        float radius = Radius(r);
        Medallion(centre, radius, GoldMetal, Sky, tint);
        Star(centre, radius * 0.62f, radius * 0.26f, Multiply(GoldMetal, tint));
    }

    private static void Star(Vector2 centre, float outer, float inner, RlColor c)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            var tip = centre + outer * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var before = centre + inner * new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5));
            var after = centre + inner * new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5));
            Raylib.DrawTriangle(tip, before, centre, c);
            Raylib.DrawTriangle(tip, centre, after, c);
        }
    }
}
