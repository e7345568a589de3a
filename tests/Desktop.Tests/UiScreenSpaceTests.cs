/*
 * Checks where UI elements land in screen pixels. Each test builds a canvas with one element
 * through Build, which loads a scene at a given screen size, then asks UiScreenSpace for the
 * element-to-screen transform and compares corners, bounds or a draw frame with pixel values
 * worked out by hand. Elements measure Y upwards from their anchors, while the expected pixels
 * count Y downwards from the top of the screen, so the tests cover that flip as well as scaling
 * and rotation.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

public class UiScreenSpaceTests
{
    /// <summary>
    /// In pixels; wide enough for expected values rounded to three decimals, such as 9.238.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// The scale is 1 at 1280x720 and 1.5 at 1920x1080. At 1024x768 the two ratios differ, 0.8
    /// across and 1.0667 down, and the expected pixels follow their geometric mean, about 0.9238:
    /// an anchored x of 10 lands on 9.238. In the second case the right edge is 1920 - 20 * 1.5 =
    /// 1890, and the left is 200 * 1.5 = 300 pixels before it.
    /// </summary>
    [Theory]
    // screen       anchor min/max            pivot      anchored pos   size delta   -> left, top, right, bottom in pixels
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 740f, 410f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 200f, 50f, 1590f, 15f, 1890f, 90f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 60f, 30f, 990f, 1890f, 1080f)]
    [InlineData(1024, 768, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 40f, 9.238f, 712.574f, 101.614f, 749.525f)]
    [InlineData(1024, 768, 0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, -30f, 300f, 80f, 373.436f, 27.713f, 650.564f, 101.614f)]
    public void CanvasUnitsLandOnThePixelsTheScaleFactorGives(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float left, float top, float right, float bottom)
    {
        var (canvas, element) = Build(width, height, new RectTransform
        {
            AnchorMin = new(minX, minY), AnchorMax = new(maxX, maxY), Pivot = new(pivotX, pivotY),
            AnchoredPosition = new(posX, posY), SizeDelta = new(sizeX, sizeY),
        });

        var corners = CornersOf(element, canvas);

        // Without rotation, two opposite corners fix the whole rectangle; index 0 is the top left
        // and 2 the bottom right.
        AssertNear(new Vector2(left, top), corners[0]);
        AssertNear(new Vector2(right, bottom), corners[2]);
    }

    /// <summary>
    /// Corners keep the element's own order after a turn, so the first pair is where its top left
    /// went. At 90 degrees, counterclockwise on screen, that corner moves from (-100, 50) to (-50,
    /// -100) about the pivot with Y up, which is pixel (590, 460). With the pivot at 0 the bottom
    /// left stays at the screen's centre, (640, 360), while the size doubles.
    /// </summary>
    public static TheoryData<float, float, float, float[]> TurnedAndScaled => new()
    {
        // rotation, scale, pivot x/y  -> top left, top right, bottom right, bottom left (x, y pairs)
        { 0f, 1f, 0.5f, [540, 310, 740, 310, 740, 410, 540, 410] },
        { 180f, 1f, 0.5f, [740, 410, 540, 410, 540, 310, 740, 310] },
        { 90f, 1f, 0.5f, [590, 460, 590, 260, 690, 260, 690, 460] },
        { 0f, 2f, 0f, [640, 160, 1040, 160, 1040, 360, 640, 360] },
    };

    [Theory]
    [MemberData(nameof(TurnedAndScaled))]
    public void Rotation_and_scale_act_about_the_pivot(float rotation, float scale, float pivot, float[] expected)
    {
        var (canvas, element) = Build(1280, 720, new RectTransform { Pivot = new(pivot, pivot), SizeDelta = new(200, 100) },
            obj => { obj.LocalRotation = rotation; obj.LocalScale = new Vector3(scale, scale, 1); });

        var corners = CornersOf(element, canvas);

        for (int i = 0; i < 4; i++) AssertNear(new Vector2(expected[2 * i], expected[2 * i + 1]), corners[i]);
    }

    /// <summary>
    /// The whole bar spans 440 to 840, so a quarter is 100 pixels: origin 0 keeps the left end and
    /// origin 1 the right, both in the element's own space before rotation.
    /// </summary>
    [Theory]
    // A bar 400 wide in the middle of the screen, a quarter full.
    [InlineData(0, 0f, 440f, 540f)]
    [InlineData(1, 0f, 740f, 840f)]
    // Turned half round, a bar filling from its left grows leftwards from the right end on screen.
    [InlineData(0, 180f, 740f, 840f)]
    [InlineData(1, 180f, 440f, 540f)]
    public void AFilledImageShowsThePartNearItsOrigin(int origin, float rotation, float left, float right)
    {
        Image image = null!;
        var (canvas, element) = Build(1280, 720, new RectTransform { SizeDelta = new(400, 20) }, obj =>
        {
            obj.LocalRotation = rotation;
            image = obj.AddComponent(new Image { Type = ImageType.Filled, FillOrigin = origin, FillAmount = 0.25f });
        });

        // VisibleRect is cut in element space and transformed afterwards, which is why a half turn
        // swaps the ends on screen.
        var bounds = UiScreenSpace.Bounds(image.VisibleRect, UiScreenSpace.ElementToScreen(element, canvas));

        Assert.Equal(left, bounds.X, Tolerance);
        Assert.Equal(right, bounds.X + bounds.Width, Tolerance);
        Assert.Equal(350f, bounds.Y, Tolerance);
        Assert.Equal(20f, bounds.Height, Tolerance);
    }

    /// <summary>
    /// Maps the rectangle's first corner through the draw frame by hand and expects the same pixel
    /// as the direct element-to-screen route. The frame and InDrawFrame must agree on the Y flip,
    /// or the corner would land elsewhere.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, 1f)]
    [InlineData(30f, 1.5f)]
    public void The_draw_frame_is_the_elements_space_with_Y_down(float rotation, float scale)
    {
        var (canvas, element) = Build(1920, 1080, new RectTransform { AnchoredPosition = new(100, -50), SizeDelta = new(200, 100) },
            obj => { obj.LocalRotation = rotation; obj.LocalScale = new Vector3(scale, scale, 1); });
        var toScreen = UiScreenSpace.ElementToScreen(element, canvas);
        var frame = UiScreenSpace.DrawFrame(toScreen);
        var rect = UiScreenSpace.InDrawFrame(element.Rect);

        // Raylib multiplies column vectors: x' = M11 x + M12 y + M14.
        var topLeft = new Vector2(
            frame.M11 * rect.X + frame.M12 * rect.Y + frame.M14,
            frame.M21 * rect.X + frame.M22 * rect.Y + frame.M24);

        AssertNear(CornersOf(element, canvas)[0], topLeft);
    }

    private static Vector2[] CornersOf(RectTransform element, Canvas canvas)
    {
        var corners = new Vector2[4];
        UiScreenSpace.Corners(element.Rect, UiScreenSpace.ElementToScreen(element, canvas), corners);
        return corners;
    }

    /// <summary>
    /// Returns the same RectTransform that was passed in, now attached under the canvas. The canvas
    /// is assigned inside the load callback, and setUp runs there after the rect is attached, so
    /// rotation, scale and further components are in place before anything is measured.
    /// </summary>
    private static (Canvas, RectTransform) Build(int width, int height, RectTransform rect, Action<SceneObject>? setUp = null)
    {
        Canvas canvas = null!;
        var host = SceneFixture.Load(scene =>
        {
            var root = scene.Create("canvas");
            root.AddComponent<RectTransform>();
            canvas = root.AddComponent<Canvas>();
            var obj = scene.Create("element", root);
            obj.AddComponent(rect);
            setUp?.Invoke(obj);
        }, width, height);
        Assert.NotNull(host);
        return (canvas, rect);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }
}
