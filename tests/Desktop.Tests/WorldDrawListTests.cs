/*
 * Checks how a scene is flattened into the list of world components to draw. Each test builds a
 * small scene, passes it to Collect and reads Items, which must leave out whatever is inactive or
 * disabled and stand in drawing order.
 */
using KPoint.Desktop.Rendering;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Tests;

public class WorldDrawListTests
{
    [Fact]
    public void Draws_active_things_lowest_order_first_and_tree_order_among_equals()
    {
        ShapeRenderer back = null!, hillA = null!, hillB = null!, hidden = null!, disabled = null!, underHidden = null!;
        WorldText label = null!;
        var host = SceneFixture.Load(scene =>
        {
            var hill = scene.Create("hill");
            hillA = hill.AddComponent(new ShapeRenderer { SortingOrder = 5 });
            // The label sets no order and is created before the flag, yet is expected last, so a
            // WorldText must not sort here as if its order were 0 or 5.
            label = scene.Create("label", hill).AddComponent(new WorldText { Text = "K" });
            hillB = scene.Create("flag", hill).AddComponent(new ShapeRenderer { SortingOrder = 5 });
            back = scene.Create("sky").AddComponent(new ShapeRenderer { SortingOrder = -1 });

            var off = scene.Create("off");
            hidden = off.AddComponent(new ShapeRenderer());
            // This child is active itself; only its parent being switched off keeps it out of the
            // list.
            underHidden = scene.Create("child", off).AddComponent(new ShapeRenderer());
            off.SetActive(false);

            disabled = scene.Create("disabled").AddComponent(new ShapeRenderer { Enabled = false });
        });

        var list = new WorldDrawList();
        list.Collect(host.Engine.ActiveScene);

        var drawn = list.Items.ToArray().Select(i => i.Component).ToArray();
        Assert.Equal(new Component[] { back, hillA, hillB, label }, drawn);
    }

    /// <summary>
    /// One list is reused for all the calls, so Collect has to drop the earlier items first:
    /// without that the second call would give 2. A null scene empties the list instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Collecting_again_starts_afresh()
    {
        ShapeRenderer shape = null!;
        var host = SceneFixture.Load(scene => shape = scene.Create("a").AddComponent(new ShapeRenderer()));
        var list = new WorldDrawList();
        list.Collect(host.Engine.ActiveScene);
        list.Collect(host.Engine.ActiveScene);
        Assert.Equal(1, list.Items.Length);

        shape.Owner.SetActive(false);
        list.Collect(host.Engine.ActiveScene);
        Assert.Equal(0, list.Items.Length);

        list.Collect(null);
        Assert.Equal(0, list.Items.Length);
    }
}
