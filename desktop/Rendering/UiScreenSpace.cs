using System.Numerics;
using KPoint.Platform.UI;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// The one place canvas units become pixels. Canvas space has its origin at the bottom left with y up; Raylib's
/// pixels start at the top left with y down. Elements are drawn in their own space turned y-down (the "draw
/// frame"), so that text and shapes come out upright and the element's rotation and scale act about its pivot.
/// </summary>
internal static class UiScreenSpace
{
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1, -1);

    /// <summary>The element's own space (pivot at the origin, canvas units, y up) to screen pixels.</summary>
    public static Matrix3x2 ElementToScreen(RectTransform element, Canvas rootCanvas) =>
        element.CanvasMatrix * rootCanvas.CanvasToScreen;

    /// <summary>
    /// The element's draw frame (its own space with y down) to screen pixels, as Raylib's matrix stack takes it:
    /// Raylib-cs reads a Matrix4x4 in raymath's column-vector layout, the transpose of System.Numerics' own.
    /// </summary>
    public static Matrix4x4 DrawFrame(in Matrix3x2 elementToScreen)
    {
        var m = FlipY * elementToScreen;
        return new Matrix4x4(
            m.M11, m.M21, 0, m.M31,
            m.M12, m.M22, 0, m.M32,
            0, 0, 1, 0,
            0, 0, 0, 1);
    }

    /// <summary>A rect of the element's own space as a rectangle of its draw frame.</summary>
    public static Rectangle InDrawFrame(Rect rect) => new(rect.X, -rect.YMax, rect.Width, rect.Height);

    /// <summary>The rect's corners on screen: top left, top right, bottom right, bottom left as the element sees them.</summary>
    public static void Corners(Rect rect, in Matrix3x2 elementToScreen, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.YMax), elementToScreen);
        corners[1] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), elementToScreen);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), elementToScreen);
        corners[3] = Vector2.Transform(new Vector2(rect.X, rect.Y), elementToScreen);
    }

    /// <summary>The smallest screen rectangle around the rect, turned as it is.</summary>
    public static Rectangle Bounds(Rect rect, in Matrix3x2 elementToScreen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(rect, elementToScreen, corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return new Rectangle(min, max - min);
    }
}
