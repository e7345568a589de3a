using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

public class TextAtlasSizesTests
{
    [Theory]
    // The window's size; the canvas is made for 1280x720, so 1920x1080 draws everything half as large again.
    [InlineData(1280, 720, new[] { 16, 28, 40 })]
    [InlineData(1920, 1080, new[] { 24, 48, 64 })]
    public void Every_text_of_every_canvas_counts_hidden_ones_and_the_scale_of_their_panels_too(int width, int height, int[] expected)
    {
        var host = SceneFixture.Load(scene =>
        {
            var root = scene.Create("hud");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var panel = scene.Create("panel", root);
            panel.AddComponent<RectTransform>();
            // A round's panels wait hidden while the menu shows.
            panel.SetActive(false);
            Label(scene, panel, 16, Vector3.One);
            Label(scene, panel, 14, Vector3.One * 2);
            Label(scene, root, 40, Vector3.One);
            // Outside any canvas a text is never drawn by the interface.
            Label(scene, null, 100, Vector3.One);
        }, width, height);
        var wanted = new bool[AtlasSizes.Ladder.Length];

        TextAtlasSizes.Gather(host.Engine.ActiveScene, wanted);

        Assert.Equal(expected, AtlasSizes.Ladder.Where((_, i) => wanted[i]));
    }

    [Fact]
    public void No_scene_wants_nothing_and_forgets_what_was_wanted()
    {
        var wanted = new bool[AtlasSizes.Ladder.Length];
        wanted[3] = true;
        TextAtlasSizes.Gather(null, wanted);
        Assert.DoesNotContain(true, wanted);
    }

    private static void Label(KPoint.Platform.Scene scene, KPoint.Platform.SceneObject? parent, float fontSize, Vector3 scale)
    {
        var obj = scene.Create("label", parent);
        obj.AddComponent<RectTransform>();
        obj.LocalScale = scale;
        obj.AddComponent(new Text { FontSize = fontSize, Value = "K-90" });
    }
}
