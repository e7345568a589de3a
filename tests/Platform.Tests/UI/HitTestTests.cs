/*
 * Checks which scene object lies under a pointer position when images overlap, and what makes an
 * image let the pointer through. Each test builds its own UiFixture, places images by position and
 * size, and calls HitTest with a point made by UiFixture.Px; null means that nothing was hit.
 * Within a canvas the order comes from the siblings, and between canvases from the sorting order
 * and then the scene order. The last test reports pointer events and steps a frame instead of
 * asking HitTest directly.
 */
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class HitTestTests
{
    // Two overlapping images: "under" first in the tree, "over" after it.
    private static (UiFixture Ui, Image Under, Image Over) Overlap()
    {
        // On both axes "under" covers 100..300 and "over" covers 150..350, so (200, 200) lies in
        // both, (120, 120) only in "under" and (50, 50) in neither.
        var ui = new UiFixture();
        var under = ui.ImageAt("under", 100, 100, 200, 200);
        var over = ui.ImageAt("over", 150, 150, 200, 200);
        return (ui, under, over);
    }

    [Fact]
    public void Later_siblings_are_hit_before_earlier_ones()
    {
        var (ui, under, over) = Overlap();
        Assert.Same(over.Owner, ui.Engine.Ui.HitTest(UiFixture.Px(200, 200)));
        Assert.Same(under.Owner, ui.Engine.Ui.HitTest(UiFixture.Px(120, 120)));
        Assert.Null(ui.Engine.Ui.HitTest(UiFixture.Px(50, 50)));
    }

    public static TheoryData<string> WaysToLetThePointerThrough => new() { "not a raycast target", "inactive", "disabled graphic", "group does not block", "group above does not block" };

    [Theory, MemberData(nameof(WaysToLetThePointerThrough))]
    public void The_upper_image_lets_the_pointer_through_when(string how)
    {
        var (ui, under, over) = Overlap();
        switch (how)
        {
            case "not a raycast target": over.RaycastTarget = false; break;
            case "inactive": over.Owner.SetActive(false); break;
            case "disabled graphic": over.Enabled = false; break;
            case "group does not block": over.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group above does not block":
                // The holder has no image of its own, so only its group can make the difference:
                // the setting must reach "over" from a parent.
                var holder = ui.Element("holder", 0, 0, 1280, 720);
                holder.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                over.Owner.SetParent(holder.Owner);
                break;
        }
        Assert.Same(under.Owner, ui.Engine.Ui.HitTest(UiFixture.Px(200, 200)));
    }

    [Fact]
    public void A_transparent_group_still_blocks()
    {
        var (ui, _, over) = Overlap();
        // Alpha changes what is drawn, not what is hit; only BlocksRaycasts on a group lets the
        // pointer through.
        over.Owner.AddComponent<CanvasGroup>().Alpha = 0;
        Assert.Same(over.Owner, ui.Engine.Ui.HitTest(UiFixture.Px(200, 200)));
    }

    [Theory]
    [InlineData(0, 0, "second")]     // equal order: the later canvas in the scene is on top
    [InlineData(5, 0, "first")]
    [InlineData(-1, 3, "second")]
    [InlineData(2, 1, "first")]
    public void Canvases_are_hit_by_sorting_order_then_scene_order(int firstOrder, int secondOrder, string expected)
    {
        var ui = new UiFixture();
        ui.Canvas.SortingOrder = firstOrder;
        ui.ImageAt("first", 0, 0, 500, 500);
        var second = ui.AddCanvas("Canvas2", secondOrder);
        // Passing the second canvas's owner as parent puts this image on that canvas. Both images
        // cover the test point, so canvas order alone decides.
        ui.ImageAt("second", 0, 0, 500, 500, second.Owner);

        Assert.Equal(expected, ui.Engine.Ui.HitTest(UiFixture.Px(100, 100))?.Name);
    }

    [Fact]
    public void A_disabled_canvas_catches_nothing()
    {
        var ui = new UiFixture();
        ui.ImageAt("img", 0, 0, 500, 500);
        ui.Canvas.Enabled = false;
        Assert.Null(ui.Engine.Ui.HitTest(UiFixture.Px(100, 100)));
    }

    [Fact]
    public void Rotation_and_scale_move_the_hit_area()
    {
        var ui = new UiFixture();
        var bar = ui.ImageAt("bar", 540, 310, 200, 100).Owner.GetComponent<RectTransform>()!;
        // With the pivot in the middle and the position at (640, 360), the bar still covers
        // 540..740 by 310..410. A point 80 to the side is then inside the half width of 100, and
        // one 80 along the other axis is outside the half height of 50. A quarter turn swaps the
        // two answers.
        bar.Pivot = new(0.5f, 0.5f);
        bar.AnchoredPosition = new(640, 360);
        Assert.NotNull(ui.Engine.Ui.HitTest(UiFixture.Px(720, 360)));
        Assert.Null(ui.Engine.Ui.HitTest(UiFixture.Px(640, 440)));

        bar.Owner.LocalRotation = 90;
        Assert.Null(ui.Engine.Ui.HitTest(UiFixture.Px(720, 360)));
        Assert.NotNull(ui.Engine.Ui.HitTest(UiFixture.Px(640, 440)));

        // A zero scale leaves no area and a matrix that cannot be inverted, so even the pivot
        // point must give null and not an exception.
        bar.Owner.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        Assert.Null(ui.Engine.Ui.HitTest(UiFixture.Px(640, 360)));
    }

    [Fact]
    public void A_rect_mask_hides_its_children_outside_it_from_the_pointer()
    {
        var ui = new UiFixture();
        var viewport = ui.Element("viewport", 100, 100, 200, 100);
        viewport.Owner.AddComponent<RectMask>();
        // The item reaches from x 100 to 700 on the canvas but the mask ends at 300, so x 450 is
        // on the item and still hits nothing.
        ui.ImageAt("item", 0, 0, 600, 100, viewport.Owner);

        Assert.Equal("item", ui.Engine.Ui.HitTest(UiFixture.Px(150, 150))?.Name);
        Assert.Null(ui.Engine.Ui.HitTest(UiFixture.Px(450, 150)));
    }

    [Fact]
    public void Pointer_over_ui_follows_the_last_reported_position()
    {
        var ui = new UiFixture();
        ui.ImageAt("img", 0, 0, 100, 100);
        ui.Down(50, 50);
        ui.Host.Step();
        Assert.True(ui.Engine.Ui.PointerOverUi);

        ui.Up(500, 500);
        ui.Host.Step();
        Assert.False(ui.Engine.Ui.PointerOverUi);
    }
}
