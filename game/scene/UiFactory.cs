/*
 * Creates canvases, boxes, pictures, labels, buttons and dialogs as scene objects with their
 * components attached. The methods stack: Box makes the object and its RectTransform, Picture and
 * Label add what is drawn, PlainButton puts a Button on a Picture, and TextButton and Dialog add a
 * Label. Picture, Label and the button methods return the component, whose Owner leads to the
 * object. GameCanvas and MenuCanvas look canvases up by name and throw when they do not exist yet,
 * so build order matters.
 */
using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.UI;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>Makes the menu's and the overlays' interface elements the way a scene editor would.</summary>
internal sealed class UiFactory(PlatformScene scene)
{
    public static readonly Color Ink = new(0.08f, 0.12f, 0.25f);
    public static readonly Color Paper = new(0.96f, 0.97f, 1f);
    public static readonly Color Accent = new(0.16f, 0.42f, 0.85f);

    /// <summary>The in-game canvas the HUD builds; the tutorial and the pause panel live on it.</summary>
    public SceneObject GameCanvas() =>
        scene.Find("GameCanvas") ?? throw new InvalidOperationException("The game canvas 'GameCanvas' must be built before the menu, tutorial and overlays");

    /// <summary>The menu's canvas; the quit question lives on it.</summary>
    public SceneObject MenuCanvas() =>
        scene.Find(MenuBuilder.CanvasName) ?? throw new InvalidOperationException($"The menu canvas '{MenuBuilder.CanvasName}' must be built before the overlays");

    public SceneObject Canvas(string name, int sortingOrder)
    {
        var obj = scene.Create(name);
        obj.AddComponent(new Canvas { SortingOrder = sortingOrder });
        obj.AddComponent(new RectTransform());
        return obj;
    }

    /// <summary>
    /// Size adds to the space between the anchors: with both anchors at one point it is the
    /// element's full size, and with stretched anchors a negative value makes an inset. A pivot
    /// given here overrides the place's own.
    /// </summary>
    public SceneObject Box(SceneObject parent, string name, Place place, Vector2? pivot = null)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent(new RectTransform
        {
            AnchorMin = place.AnchorMin,
            AnchorMax = place.AnchorMax,
            Pivot = pivot ?? place.Pivot,
            AnchoredPosition = place.Position,
            SizeDelta = place.Size,
        });
        return obj;
    }

    /// <summary>
    /// Ignores the pointer unless asked, so plain decoration does not take presses meant for
    /// something beneath it.
    /// </summary>
    public Image Picture(SceneObject parent, string name, Place place, Color color, string? sprite = null, bool catchesPointer = false)
    {
        var obj = Box(parent, name, place);
        return obj.AddComponent(new Image { Color = color, Sprite = sprite == null ? null : new Sprite(sprite), RaycastTarget = catchesPointer });
    }

    public Text Label(SceneObject parent, string name, Place place, string value, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var obj = Box(parent, name, place);
        return obj.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = alignment, Bold = bold, RaycastTarget = false });
    }

    /// <summary>A rounded button with a centred caption as its only child.</summary>
    public Button TextButton(SceneObject parent, string name, Place place, string caption, Action onClick, Color? color = null)
    {
        var button = PlainButton(parent, name, place, "rounded", color ?? Accent, onClick);
        // Labels are not pointer targets, so a press on the caption still reaches the button's
        // picture.
        Label(button.Owner, "Text", Place.Fill(), caption, 26, Color.White, bold: true);
        return button;
    }

    public Button PlainButton(SceneObject parent, string name, Place place, string sprite, Color color, Action? onClick = null)
    {
        var image = Picture(parent, name, place, color, sprite, catchesPointer: true);
        var button = image.Owner.AddComponent<Button>();
        if (onClick != null) button.OnClick += onClick;
        return button;
    }

    /// <summary>A framed panel with a title at its top; hidden until something shows it.</summary>
    public SceneObject Dialog(SceneObject parent, string name, Vector2 size, string title)
    {
        var panel = Picture(parent, name, Place.At(new Vector2(0.5f), Vector2.Zero, size), Paper, "panel", catchesPointer: true).Owner;
        // Stretched along the top edge, 40 narrower than the panel and centred 45 below the edge:
        // a 460-wide dialog gets a title 420 wide, from 15 to 75 down.
        Label(panel, "Title", Place.Between(new Vector2(0, 1), Vector2.One, new Vector2(0, -45), new Vector2(-40, 60)), title, 40, Ink, bold: true);
        // Callers that toggle an enclosing screen instead, such as OverlayBuilder, must switch the
        // dialog itself on, or it stays hidden when the screen shows.
        panel.SetActive(false);
        return panel;
    }
}
