/*
 * Checks which canvases CanvasOrder collects from a scene and in what order, by building one small
 * scene and comparing names.
 */
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

public class CanvasOrderTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_then_scene_order_skipping_hidden_and_nested_ones()
    {
        var host = SceneFixture.Load(scene =>
        {
            Canvas Add(string name, int order, Platform.SceneObject? parent = null)
            {
                var obj = scene.Create(name, parent);
                obj.AddComponent<RectTransform>();
                return obj.AddComponent(new Canvas { SortingOrder = order });
            }
            Add("popup", 5);
            var hud = Add("hud", 0);
            // Its order of 9 would put it last if a canvas inside another were collected on its
            // own.
            Add("inside hud", 9, hud.Owner);
            Add("hidden", 1).Owner.SetActive(false);
            Add("off", 1).Enabled = false;
            var holder = scene.Create("holder");
            // The holder carries no canvas, so this one is not nested in the sense that skips it.
            // It ties with hud at 0 and comes second because it was created later.
            Add("menu", 0, holder);
            Add("back", -1);
        });
        var list = new CanvasOrder();

        list.Collect(host.Engine.ActiveScene);

        Assert.Equal(["back", "hud", "menu", "popup"], list.Items.ToArray().Select(c => c.Owner.Name));
    }
}
