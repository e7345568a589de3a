using KPoint.Platform.UI;

namespace KPoint.Desktop.Rendering;

/// <summary>Draws an image's visible part (all of it, or its fill) as its sprite, in the element's draw frame.</summary>
internal static class UiImageDrawer
{
    public static void Draw(Image image)
    {
        var color = RaylibColors.From(image.DrawColor);
        if (color.A == 0) return;
        SpriteDrawer.Draw(image.Sprite?.Name, UiScreenSpace.InDrawFrame(image.VisibleRect), color);
    }
}
