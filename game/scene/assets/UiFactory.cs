using System.Numerics;
using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.UI;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>Makes the canvases' elements the way a scene editor would: boxes, pictures, labels, buttons, panels and dialogs.</summary>
internal sealed class UiFactory(PlatformScene scene)
{
    /// <summary>The in-game canvas the HUD builds; the tutorial, the pause panel and the debug buttons live on it.</summary>
    public SceneObject GameCanvas() => Existing(HudBuilder.CanvasName, "The game canvas");

    /// <summary>The menu's canvas; the quit question lives on it.</summary>
    public SceneObject MenuCanvas() => Existing(MenuBuilder.CanvasName, "The menu canvas");

    private SceneObject Existing(string name, string what) =>
        scene.Find(name) ?? throw new InvalidOperationException($"{what} '{name}' must be built before what lives on it");

    /// <summary>A canvas that keeps its whole reference layout on screens of every shape, portrait included.</summary>
    public SceneObject Canvas(string name, Canvas canvas)
    {
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        var obj = scene.Create(name);
        obj.AddComponent(canvas);
        obj.AddComponent(new RectTransform());
        return obj;
    }

    public SceneObject Box(SceneObject parent, string name, Place place)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent(new RectTransform
        {
            AnchorMin = place.AnchorMin,
            AnchorMax = place.AnchorMax,
            Pivot = place.Pivot,
            AnchoredPosition = place.Position,
            SizeDelta = place.Size,
        });
        return obj;
    }

    /// <summary>A picture; it lets presses through to what lies below unless <paramref name="catchesPointer"/>.</summary>
    public Image Picture(SceneObject parent, string name, Place place, Color color, string? sprite = null, bool catchesPointer = false) =>
        Box(parent, name, place).AddComponent(new Image { Color = color, Sprite = sprite == null ? null : SpriteNames.Require(sprite), RaycastTarget = catchesPointer });

    public SceneObject Panel(SceneObject parent, string name, Place place, Color color) =>
        Picture(parent, name, place, color, "panel").Owner;

    public Text Label(SceneObject parent, string name, Place place, string value, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false) =>
        Box(parent, name, place).AddComponent(new Text
        {
            Value = value, FontSize = fontSize, Color = color, Alignment = alignment, Bold = bold, RaycastTarget = false,
        });

    /// <summary>A rounded button with a centred caption as its only child.</summary>
    public Button Button(SceneObject parent, string name, Place place, string caption, Color color, float fontSize, Action? onClick = null)
    {
        var button = PictureButton(parent, name, place, "panel", color, onClick);
        Label(button.Owner, "Text", Place.Fill(), caption, fontSize, UiPalette.OnDark, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    public static Text Caption(Button button) => button.Owner.Find("Text")!.RequireComponent<Text>();

    /// <summary>A button that is only a picture; whatever it shows on top, its caller adds.</summary>
    public Button PictureButton(SceneObject parent, string name, Place place, string sprite, Color color, Action? onClick = null)
    {
        var button = Picture(parent, name, place, color, sprite, catchesPointer: true).Owner.AddComponent(new Button());
        if (onClick != null) button.OnClick += onClick;
        return button;
    }

    /// <summary>A panel that slides along one axis between its home (where it is built) and <paramref name="dest"/>.</summary>
    public MoveUIElement Slider(SceneObject parent, string name, Place home, Color color, float dest, bool useY) =>
        Panel(parent, name, home, color).AddComponent(new MoveUIElement { _dest = dest, _useY = useY });

    /// <summary>A framed panel with a title at its top; hidden until something shows it.</summary>
    public SceneObject Dialog(SceneObject parent, string name, Vector2 size, string title)
    {
        var panel = Picture(parent, name, Place.At(new Vector2(0.5f), Vector2.Zero, size), UiPalette.Paper, "panel", catchesPointer: true).Owner;
        Label(panel, "Title", Place.Between(new Vector2(0, 1), Vector2.One, new Vector2(0, -45), new Vector2(-40, 60)), title, TypeScale.Title, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        panel.SetActive(false);
        return panel;
    }
}
