/*
 * Builds the scene objects and UI components that the banner strip and the clip overlay are made
 * of. Canvas gives them a root with its own sorting order, Box and Fill lay rectangles below it,
 * and Picture and Label put an image or a text on such a rectangle. It keeps no state, so the
 * caller holds whatever it wants to change later.
 */
using System.Numerics;
using KPoint.Platform.UI;

namespace KPoint.Platform.Ads;

/// <summary>Makes the ad layer's own interface elements on its canvases.</summary>
internal static class AdCanvas
{
    public static SceneObject Canvas(Scene scene, SceneObject parent, string name, int sortingOrder)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent(new Canvas { SortingOrder = sortingOrder });
        obj.AddComponent(new RectTransform());
        return obj;
    }

    public static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, AnchoredPosition = position, SizeDelta = size });
        return obj;
    }

    /// <summary>
    /// Corner anchors with zero position and size make the rectangle follow its parent's.
    /// </summary>
    public static SceneObject Fill(Scene scene, SceneObject parent, string name) =>
        Box(scene, parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static Image Picture(SceneObject obj, Color color, string? sprite = null, bool catchesPointer = false) =>
        obj.AddComponent(new Image { Color = color, Sprite = sprite == null ? null : new Sprite(sprite), RaycastTarget = catchesPointer });

    public static Text Label(SceneObject obj, float fontSize, TextAnchor alignment, bool bold = false) =>
        obj.AddComponent(new Text { FontSize = fontSize, Alignment = alignment, Bold = bold, RaycastTarget = false, RichText = false });
}
