using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>Draws a world text centred on its object, as tall as its size times the object's vertical scale.</summary>
internal sealed class WorldTextDrawer(Fonts fonts)
{
    private const float MinPixelHeight = 1f;
    // Without a bold face, bold is the regular face drawn twice this share of the height apart.
    private const float FakeBoldOffset = 0.04f;

    private readonly CStringBuffer _utf8 = new();

    public unsafe void Draw(WorldText text, in WorldView view)
    {
        if (text.Text.Length == 0) return;
        var obj = text.Owner;
        float height = view.ToPixels(text.Size * MathF.Abs(obj.WorldScale.Y));
        var color = RaylibColors.From(text.Color);
        if (height < MinPixelHeight || color.A == 0) return;

        var font = fonts.Face(text.Bold).For(height).Font;
        float spacing = height * Fonts.SpacingRatio;
        var centre = view.ToPixels(obj.Position.XY());
        float rotation = WorldView.ToScreenDegrees(obj.Rotation);
        fixed (byte* bytes = _utf8.Encode(text.Text))
        {
            var s = (sbyte*)bytes;
            var origin = Raylib.MeasureTextEx(font, s, height, spacing) / 2;
            // Turned or not, the text stays within its half-diagonal of its centre.
            float reach = origin.Length() + height * FakeBoldOffset;
            if (!ScreenCulling.Touches(centre - new Vector2(reach), centre + new Vector2(reach), view.Width, view.Height)) return;
            Raylib.DrawTextPro(font, s, centre, origin, rotation, height, spacing, color);
            if (text.Bold && !fonts.HasBoldFace)
                Raylib.DrawTextPro(font, s, centre + new Vector2(height * FakeBoldOffset, 0), origin, rotation, height, spacing, color);
        }
    }
}
