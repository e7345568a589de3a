/*
 * Builds a scene with one canvas on a headless host, so that UI tests can place elements and send
 * pointer events without a window. The constructor sets the host, the scene and the canvas in that
 * order, since each is reached through the one before. Pointer helpers take canvas points, with y
 * going up, and pass them to the engine as screen pixels.
 */
using System.Numerics;
using KPoint.Platform.Hosting;
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

/// <summary>A live scene with one canvas on a headless host; elements are placed by their canvas rectangles.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(width: width, height: height, frameTime: frameTime);
        // The callback hands over the scene, so loading has to come before AddCanvas, which
        // creates its object in Scene.
        Engine.RegisterScene("ui", s => Scene = s);
        Engine.LoadScene("ui");
        Canvas = AddCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; private set; } = null!;
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortingOrder = 0)
    {
        var canvas = Scene.Create(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element anchored at its parent's lower-left corner, covering x..x+w, y..y+h of the parent's rect.</summary>
    public RectTransform Element(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = Scene.Create(name, parent ?? Canvas.Owner);
        var rt = obj.AddComponent<RectTransform>();
        // With both anchors and the pivot at zero, the position is the lower-left corner and
        // SizeDelta is the plain size.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public Image ImageAt(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        Element(name, x, y, w, h, parent).Owner.AddComponent<Image>();

    public Button ButtonAt(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = ImageAt(name, x, y, w, h, parent).Owner;
        return obj.AddComponent<Button>();
    }

    /// <summary>A canvas point of the 1280×720 canvas in screen pixels.</summary>
    public static Vector2 Px(float x, float y) => new(x, 720 - y);

    public void Down(float x, float y) => Engine.Ui.PointerDown(Px(x, y));
    public void Move(float x, float y) => Engine.Ui.PointerMove(Px(x, y));
    public void Up(float x, float y) => Engine.Ui.PointerUp(Px(x, y));

    public void Tap(float x, float y)
    {
        // Press and release arrive with no frame between them; the step then lets the scene react.
        Down(x, y);
        Up(x, y);
        Host.Step();
    }
}
