/*
 * Draws the closed and the open chest from rounded rectangles, bands and coins, for the name table
 * in the other part of this class. Both pictures place their parts as fractions of the given
 * rectangle and finish the body through the same band helper. Nothing here has depth: what is
 * drawn later covers what came before, so the order of the calls makes the picture.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace KPoint.Desktop.Rendering;

// The reward chests, closed and open, in the image's colour with dark iron bands.
internal static partial class SpriteDrawer
{
    private static readonly RlColor Iron = new(70, 52, 40, 255);

    /// <summary>A closed chest: a lid over a body, an iron band round both and a gold lock in front.</summary>
    private static void Chest(Rectangle r, RlColor c)
    {
        var body = new Rectangle(r.X, r.Y + r.Height * 0.4f, r.Width, r.Height * 0.6f);
        // The lid ends at 0.44 of the height while the body starts at 0.4, so the overlap hides
        // the body's rounded upper corners.
        var lid = new Rectangle(r.X, r.Y + r.Height * 0.08f, r.Width, r.Height * 0.36f);
        Raylib.DrawRectangleRounded(body, 0.15f, CornerSegments, c);
        Raylib.DrawRectangleRounded(lid, 0.5f, CornerSegments, Shade(c, 0.85f));
        ChestBands(r, body, Iron);
        // Spans 0.34 to 0.54 of the height, across the seam of lid and body, and comes after the
        // bands so that it lies on top of them.
        var lockPlate = new Rectangle(r.X + r.Width * 0.43f, r.Y + r.Height * 0.34f, r.Width * 0.14f, r.Height * 0.2f);
        Raylib.DrawRectangleRounded(lockPlate, 0.3f, CornerSegments, Gold);
    }

    /// <summary>An open chest: the lid thrown back, coins shining out of the body.</summary>
    private static void OpenChest(Rectangle r, RlColor c)
    {
        var body = new Rectangle(r.X, r.Y + r.Height * 0.45f, r.Width, r.Height * 0.55f);
        var lid = new Rectangle(r.X + r.Width * 0.05f, r.Y, r.Width * 0.9f, r.Height * 0.22f);
        Raylib.DrawRectangleRounded(lid, 0.5f, CornerSegments, Shade(c, 0.7f));
        var inside = new Rectangle(r.X + r.Width * 0.06f, r.Y + r.Height * 0.3f, r.Width * 0.88f, r.Height * 0.2f);
        Raylib.DrawRectangleRec(inside, Iron);
        float coin = r.Height * 0.12f;
        // The centres stand at 0.25, 0.42, 0.59 and 0.76 of the width, and odd coins sit 0.05 of
        // the height higher, which makes an uneven heap.
        for (int i = 0; i < 4; i++)
        {
            var centre = new Vector2(r.X + r.Width * (0.25f + 0.17f * i), r.Y + r.Height * (0.4f - 0.05f * (i % 2)));
            Raylib.DrawCircleSector(centre, coin, 0, 360, CircleSegments, GoldRim);
            Raylib.DrawCircleSector(centre, coin * 0.8f, 0, 360, CircleSegments, Gold);
        }
        // Drawn after the coins: the lower row reaches down to 0.52 of the height, and the body
        // covers it from 0.45 on, so the coins seem to lie inside.
        Raylib.DrawRectangleRounded(body, 0.15f, CornerSegments, c);
        ChestBands(r, body, Iron);
    }

    private static void ChestBands(Rectangle r, Rectangle body, RlColor iron)
    {
        // At a width of 100 the band is 6 wide and the uprights cover 18 to 24 and 76 to 82;
        // subtracting the band on the right keeps them symmetrical.
        float band = MathF.Max(2, r.Width * 0.06f);
        Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width * 0.18f, r.Y + r.Height * 0.08f, band, r.Height * 0.92f), iron);
        Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width * 0.82f - band, r.Y + r.Height * 0.08f, band, r.Height * 0.92f), iron);
        Raylib.DrawRectangleRec(new Rectangle(body.X, body.Y, body.Width, band * 0.7f), iron);
    }
}
