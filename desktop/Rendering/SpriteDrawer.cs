/*
 * Turns a sprite name, a rectangle and a tint into Raylib drawing calls. Draw rejects what could
 * not show, looks the name up in a table built once from the picture classes and this class's own
 * methods, and falls back to a plain rectangle. The picture methods compute their geometry from
 * the rectangle and keep no state between calls, so the same sprite works at different sizes. The
 * geometry and colour helpers at the end are shared with the other picture classes.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// The interface's sprites, drawn from geometry by name into a rectangle of a y-down frame. A sprite's own colours
/// are multiplied by the image's colour, as a tinted picture would be. A missing or unknown name is a plain rectangle.
/// </summary>
internal static partial class SpriteDrawer
{
    private const float CornerRadius = 12;
    private const int CornerSegments = 8;
    private const int CircleSegments = 48;
    private const float PanelBorder = 3;
    private const float ShadowDrop = 4;
    private const float ShadowStrength = 0.22f;

    // The coin's and the medal's metal.
    internal static readonly RlColor Gold = new(255, 196, 40, 255);
    internal static readonly RlColor GoldRim = new(196, 132, 16, 255);

    /// <summary>
    /// The constructor throws on a name that occurs twice among the joined picture lists, while the
    /// entries set below by index would silently replace a picture of the same name. Lookup is
    /// case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Action<Rectangle, RlColor>> Sprites = new(BoosterPictures.All.Concat(SeasonPictures.All).Concat(IconPictures.All))
    {
        ["rounded"] = Rounded,
        ["circle"] = Circle,
        ["arrow_left"] = (r, c) => Arrow(r, c, new Vector2(-1, 0)),
        ["arrow_right"] = (r, c) => Arrow(r, c, new Vector2(1, 0)),
        ["arrow_down"] = (r, c) => Arrow(r, c, new Vector2(0, 1)),
        ["coin"] = Coin,
        ["sound"] = Speaker,
        ["cross"] = Cross,
        ["panel"] = Panel,
        ["chest"] = Chest,
        ["chest_open"] = OpenChest,
    };

    public static IReadOnlyCollection<string> Names => Sprites.Keys;

    public static void Draw(string? name, Rectangle rect, RlColor tint)
    {
        // Picture methods rely on this check for a rectangle with positive sides; Roundness, for
        // one, divides by the shorter side.
        if (rect.Width <= 0 || rect.Height <= 0 || tint.A == 0) return;
        if (name != null && Sprites.TryGetValue(name, out var draw)) draw(rect, tint);
        else Raylib.DrawRectangleRec(rect, tint);
    }

    private static void Rounded(Rectangle r, RlColor c) =>
        Raylib.DrawRectangleRounded(r, Roundness(r, CornerRadius), CornerSegments, c);

    private static void Panel(Rectangle r, RlColor c)
    {
        float roundness = Roundness(r, CornerRadius);
        // Every panel casts the same soft shadow down and to the right, so panels read as one family over the world.
        var shadow = new Rectangle(r.X + ShadowDrop / 2, r.Y + ShadowDrop, r.Width, r.Height);
        // The shadow fades with the panel: an opaque panel gives it an alpha of 56, a half
        // transparent one about 28.
        Raylib.DrawRectangleRounded(shadow, roundness, CornerSegments, new RlColor((byte)0, (byte)0, (byte)0, (byte)(c.A * ShadowStrength)));
        Raylib.DrawRectangleRounded(r, roundness, CornerSegments, c);
        // Capped at a quarter of the shorter side, so a panel 8 high gets a border of 2 and its
        // middle stays open.
        float border = MathF.Min(PanelBorder, MathF.Min(r.Width, r.Height) / 4);
        Raylib.DrawRectangleRoundedLinesEx(Inset(r, border / 2), roundness, CornerSegments, border, Shade(c, 0.75f));
    }

    /// <summary>
    /// The radius comes from the shorter side, so a wide rectangle holds a centred circle rather
    /// than an ellipse.
    /// </summary>
    private static void Circle(Rectangle r, RlColor c) =>
        Raylib.DrawCircleSector(Centre(r), Radius(r), 0, 360, CircleSegments, c);

    /// <summary>A triangular head with a shaft behind it, pointing along <paramref name="direction"/>.</summary>
    private static void Arrow(Rectangle r, RlColor c, Vector2 direction)
    {
        var centre = Centre(r);
        var half = new Vector2(r.Width, r.Height) / 2;
        var along = direction * half;                                      // centre to tip
        // Half the extent at right angles to the arrow. This expects a direction along one axis,
        // of length 1; a diagonal would not get a perpendicular here.
        var across = direction.X != 0 ? new Vector2(0, half.Y) : new Vector2(half.X, 0);
        var tip = centre + along;
        // Slightly behind the centre: a right arrow in a rectangle 100 wide has its tip at 100,
        // the head's base at 45 and its tail at 0.
        var headBase = centre - along * 0.1f;
        Triangle(tip, headBase + across, headBase - across, c);
        var tail = centre - along;
        var shaft = across * 0.38f;
        // Two triangles sharing a diagonal make up the shaft, 0.38 as wide as the head.
        Triangle(headBase + shaft, tail + shaft, tail - shaft, c);
        Triangle(headBase + shaft, tail - shaft, headBase - shaft, c);
    }

    private static void Coin(Rectangle r, RlColor c)
    {
        var centre = Centre(r);
        float radius = Radius(r);
        // Three layers from the back: a rim disc, a smaller face that leaves 0.16 of the radius as
        // edge, then an engraved ring. A white tint leaves the metal's colours unchanged.
        Raylib.DrawCircleSector(centre, radius, 0, 360, CircleSegments, Multiply(GoldRim, c));
        Raylib.DrawCircleSector(centre, radius * 0.84f, 0, 360, CircleSegments, Multiply(Gold, c));
        Raylib.DrawRing(centre, radius * 0.6f, radius * 0.68f, 0, 360, CircleSegments, Multiply(GoldRim, c));
    }

    /// <summary>A speaker: a box, a cone opening right, and two sound waves.</summary>
    private static void Speaker(Rectangle r, RlColor c)
    {
        float h = r.Height, w = r.Width;
        var box = new Rectangle(r.X, r.Y + h * 0.35f, w * 0.2f, h * 0.3f);
        Raylib.DrawRectangleRec(box, c);
        var coneNear = new Vector2(box.X + box.Width, 0);
        float coneFar = r.X + w * 0.5f;
        var a = new Vector2(coneNear.X, box.Y);
        var b = new Vector2(coneNear.X, box.Y + box.Height);
        var d = new Vector2(coneFar, r.Y + h * 0.1f);
        var e = new Vector2(coneFar, r.Y + h * 0.9f);
        // The cone is a four-sided shape, narrow at the box and wide at the right, split along the
        // diagonal from a to e.
        Triangle(a, b, e, c);
        Triangle(a, e, d, c);
        var centre = new Vector2(coneFar, r.Y + h / 2);
        float thickness = MathF.Max(1, w * 0.07f);
        // Angle 0 points right, so -50 to 50 opens away from the cone. The outer wave ends at 0.5
        // + 0.33 + 0.07 = 0.9 of the width while the thickness is above its floor.
        Raylib.DrawRing(centre, w * 0.15f, w * 0.15f + thickness, -50, 50, 16, c);
        Raylib.DrawRing(centre, w * 0.33f, w * 0.33f + thickness, -50, 50, 16, c);
    }

    private static void Cross(Rectangle r, RlColor c)
    {
        float thickness = MathF.Min(r.Width, r.Height) * 0.18f;
        // Pulling the ends in by half the thickness keeps the strokes' square ends inside the
        // rectangle.
        var inset = Inset(r, thickness / 2);
        Raylib.DrawLineEx(new Vector2(inset.X, inset.Y), new Vector2(inset.X + inset.Width, inset.Y + inset.Height), thickness, c);
        Raylib.DrawLineEx(new Vector2(inset.X + inset.Width, inset.Y), new Vector2(inset.X, inset.Y + inset.Height), thickness, c);
    }

    // Culling is off in the interface pass, so the winding of these triangles does not matter.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color) => Raylib.DrawTriangle(a, b, c, color);

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side, so a fixed radius must be
    /// converted: 12 on a side of 48 gives 0.5. Sides of 24 or less reach 1, fully round ends.
    /// </summary>
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2 * radius / MathF.Min(r.Width, r.Height), 0, 1);

    internal static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    internal static float Radius(Rectangle r) => MathF.Min(r.Width, r.Height) / 2;

    /// <summary>
    /// Sizes stop at zero instead of turning negative when the inset exceeds half a side.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    /// <summary>
    /// Darkens without touching alpha. The factor should lie between 0 and 1, since a larger one
    /// can push a channel past a byte.
    /// </summary>
    internal static RlColor Shade(RlColor c, float factor) => new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);

    /// <summary>
    /// Treats 255 as one: 255 leaves the other channel as it is, and 196 with 128 gives 98. The
    /// products are computed as int, so they do not overflow before the division.
    /// </summary>
    internal static RlColor Multiply(RlColor a, RlColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
