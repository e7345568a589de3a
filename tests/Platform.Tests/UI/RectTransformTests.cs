/*
 * Checks how a RectTransform turns anchors, pivot, position and size into rectangles on a 1280×720
 * canvas. Anchors are fractions of the parent's rectangle and mark out a span; the size delta is
 * added to that span, and the pivot lies at the anchored position, measured from the same fraction
 * of the span. OffsetMin and OffsetMax express the same position and size as distances of the
 * corners from the anchors. Place sets the five inputs, and the tests then read Rect, relative to
 * the pivot, or CanvasRect, in canvas units.
 */
using System.Numerics;
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class RectTransformTests
{
    private static RectTransform Place(UiFixture ui, (float, float) anchorMin, (float, float) anchorMax, (float, float) pivot,
        (float, float) anchored, (float, float) sizeDelta, SceneObject? parent = null)
    {
        // The zeros do not matter, since the five properties that decide the layout are set below.
        var rt = ui.Element("e", 0, 0, 0, 0, parent);
        rt.AnchorMin = new(anchorMin.Item1, anchorMin.Item2);
        rt.AnchorMax = new(anchorMax.Item1, anchorMax.Item2);
        rt.Pivot = new(pivot.Item1, pivot.Item2);
        rt.AnchoredPosition = new(anchored.Item1, anchored.Item2);
        rt.SizeDelta = new(sizeDelta.Item1, sizeDelta.Item2);
        return rt;
    }

    /// <summary>
    /// In the last row the anchors span x 320..960, so the width is 640 + 10 = 650 and the left
    /// edge is 320 + 5 = 325. The height is the full 720, and a pivot of 1 puts the top at 720 - 5
    /// = 715, hence a lowest y of -5.
    /// </summary>
    public static TheoryData<(float, float), (float, float), (float, float), (float, float), (float, float), Rect> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta → rectangle on the 1280×720 canvas
        { (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0, 0), (100, 50), new Rect(590, 335, 100, 50) },
        { (0, 0), (0, 0), (0, 0), (10, 20), (100, 50), new Rect(10, 20, 100, 50) },
        { (1, 1), (1, 1), (1, 1), (-10, -10), (100, 50), new Rect(1170, 660, 100, 50) },
        { (0.5f, 0.5f), (0.5f, 0.5f), (1, 0), (0, 0), (100, 100), new Rect(540, 360, 100, 100) },
        { (0, 0), (1, 1), (0.5f, 0.5f), (0, 0), (-20, -40), new Rect(10, 20, 1260, 680) },
        { (0, 0), (1, 1), (0.5f, 0.5f), (30, 0), (-20, -40), new Rect(40, 20, 1260, 680) },
        { (0, 0.5f), (1, 0.5f), (0.5f, 0), (0, 100), (-100, 30), new Rect(50, 460, 1180, 30) },
        { (0.25f, 0), (0.75f, 1), (0, 1), (5, -5), (10, 0), new Rect(325, -5, 650, 720) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Canvas_rect_follows_anchors_pivot_and_offsets((float, float) anchorMin, (float, float) anchorMax, (float, float) pivot,
        (float, float) anchored, (float, float) sizeDelta, Rect expected)
    {
        var ui = new UiFixture();
        var rt = Place(ui, anchorMin, anchorMax, pivot, anchored, sizeDelta);
        Assert.Equal(expected, rt.CanvasRect);
    }

    [Fact]
    public void Local_rect_is_relative_to_the_pivot()
    {
        var ui = new UiFixture();
        // A pivot at a quarter of the width and the full height leaves 0.25 × 200 = 50 before it
        // in x and 100 before it in y.
        var rt = Place(ui, (0.5f, 0.5f), (0.5f, 0.5f), (0.25f, 1), (0, 0), (200, 100));
        Assert.Equal(new Rect(-50, -100, 200, 100), rt.Rect);
    }

    [Fact]
    public void Nested_elements_are_placed_inside_their_parent()
    {
        var ui = new UiFixture();
        var panel = ui.Element("panel", 100, 100, 400, 200);
        var child = Place(ui, (0, 0), (1, 1), (0.5f, 0.5f), (0, 0), (0, 0), panel.Owner);
        // The panel covers 100..500 by 100..300. The offsets move its corners in to 110..470 by
        // 120..260, and the 50×50 corner element is then placed back from (470, 260).
        child.OffsetMin = new(10, 20);
        child.OffsetMax = new(-30, -40);
        var corner = Place(ui, (1, 1), (1, 1), (1, 1), (0, 0), (50, 50), child.Owner);

        Assert.Equal(new Rect(110, 120, 360, 140), child.CanvasRect);
        Assert.Equal(new Rect(420, 210, 50, 50), corner.CanvasRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0, 0)]
    [InlineData(0.2f, 0.7f)]
    [InlineData(1, 1)]
    public void Offsets_set_the_corners_whatever_the_pivot(float px, float py)
    {
        var ui = new UiFixture();
        // The position (7, 3) and size (11, 13) are arbitrary: setting both offsets must replace
        // them entirely. The size delta becomes max - min = (-40, -60) for each pivot.
        var rt = Place(ui, (0, 0), (1, 1), (px, py), (7, 3), (11, 13));
        rt.OffsetMin = new(10, 20);
        rt.OffsetMax = new(-30, -40);

        UiAssert.Close(new Vector2(10, 20), rt.OffsetMin);
        UiAssert.Close(new Vector2(-30, -40), rt.OffsetMax);
        UiAssert.Close(new Vector2(-40, -60), rt.SizeDelta);
        UiAssert.Close(new Rect(10, 20, 1240, 660), rt.CanvasRect);
    }

    [Fact]
    public void Moving_one_offset_resizes_and_shifts_like_unity()
    {
        var ui = new UiFixture();
        var rt = Place(ui, (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0, 0), (100, 100));
        Assert.Equal(new Vector2(-50, -50), rt.OffsetMin);
        Assert.Equal(new Vector2(50, 50), rt.OffsetMax);

        // Only the right edge moves, by 20. The width grows to 120, and the centred pivot has to
        // shift by half of that, 10, to keep the left edge at -50.
        rt.OffsetMax = new(70, 50);
        Assert.Equal(new Vector2(120, 100), rt.SizeDelta);
        Assert.Equal(new Vector2(10, 0), rt.AnchoredPosition);
        Assert.Equal(new Vector2(-50, -50), rt.OffsetMin);
    }

    [Fact]
    public void Scale_acts_about_the_pivot_and_carries_to_children_while_rotation_is_left_out_of_the_canvas_rect()
    {
        var ui = new UiFixture();
        var panel = ui.Element("panel", 100, 100, 200, 100);
        // Pivot and position change together, so the panel still covers 100..300 by 100..200.
        // Doubling it about (200, 150) gives 0..400 by 50..250, and the child in its corner
        // doubles as well.
        panel.Pivot = new(0.5f, 0.5f);
        panel.AnchoredPosition = new(200, 150);
        panel.Owner.LocalScale = new Vector3(2, 2, 1);
        var child = ui.Element("child", 0, 0, 50, 50, panel.Owner);

        Assert.Equal(new Rect(0, 50, 400, 200), panel.CanvasRect);
        Assert.Equal(new Rect(0, 50, 100, 100), child.CanvasRect);

        // CanvasRect stays as it was, while CanvasMatrix includes the turn: the corner (-100, -50)
        // doubles to (-200, -100), turns to (100, -200) and lands at (300, -50) after adding the
        // pivot's (200, 150).
        panel.Owner.LocalRotation = 90;
        Assert.Equal(new Rect(0, 50, 400, 200), panel.CanvasRect);
        var corner = Vector2.Transform(panel.Rect.Min, panel.CanvasMatrix);
        Assert.Equal(300, corner.X, 3);
        Assert.Equal(-50, corner.Y, 3);
    }

    [Fact]
    public void The_root_canvas_object_covers_the_canvas()
    {
        // The fixture is given 1920×1080, yet the canvas measures 1280×720, so rectangles are in
        // canvas units.
        var ui = new UiFixture(1920, 1080);
        var rt = ui.Canvas.Owner.AddComponent<RectTransform>();
        Assert.Equal(new Rect(0, 0, 1280, 720), rt.CanvasRect);
        Assert.Same(ui.Canvas, ui.Element("e", 0, 0, 1, 1).Canvas);
    }
}
