/*
 * Checks a vertical layout by the canvas rectangles its rows have after a frame, first with one
 * row hidden and then with it shown again.
 */
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class VerticalLayoutTests
{
    [Fact]
    public void Shown_children_stack_from_the_top_and_hidden_ones_leave_no_gap()
    {
        var ui = new UiFixture();
        var list = ui.Element("list", 100, 100, 300, 400);
        list.Owner.AddComponent(new VerticalLayout { Spacing = 2 });
        // Every row starts where a copied row would: on top of the first.
        var rows = Enumerable.Range(0, 4).Select(i => ui.Element("row" + i, 10, 0, 200, 30, list.Owner)).ToArray();
        rows[1].Owner.SetActive(false);

        ui.Host.Step();

        // The list's top is 100 + 400 = 500, so the first row's lower edge is at 470. Each further
        // shown row lies 30 + 2 lower: 438, then 406.
        Assert.Equal([new Rect(110, 470, 200, 30), new Rect(110, 438, 200, 30), new Rect(110, 406, 200, 30)],
            new[] { rows[0], rows[2], rows[3] }.Select(r => r.CanvasRect));

        rows[1].Owner.SetActive(true);
        ui.Host.Step();
        Assert.Equal(438, rows[1].CanvasRect.Y);
        Assert.Equal(374, rows[3].CanvasRect.Y);
    }
}
