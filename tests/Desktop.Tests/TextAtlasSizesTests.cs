/*
 * Checks which letter sizes TextAtlasSizes.Gather marks as wanted for small scenes built by hand.
 * Load puts a canvas in a scene of a given window size and lets the test fill it; Gather turns the
 * flags back into sizes, regular and bold apart. The expected numbers are font size times the
 * scales of the object, its parents and the canvas, rounded up to a step of AtlasSizes.Ladder.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

public class TextAtlasSizesTests
{
    /// <summary>
    /// At 1920x1080 the 16 becomes 24, the 14 at double scale becomes 42 and takes step 48, and the
    /// 40 becomes 60 and takes step 64.
    /// </summary>
    [Theory]
    // The window's size; the canvas is made for 1280x720, so 1920x1080 draws everything half as large again.
    [InlineData(1280, 720, new[] { 16, 28, 40 })]
    [InlineData(1920, 1080, new[] { 24, 48, 64 })]
    public void Every_text_of_every_canvas_counts_hidden_ones_and_the_scale_of_their_panels_too(int width, int height, int[] expected)
    {
        var scene = Load(width, height, (scene, root) =>
        {
            var panel = Element(scene, "panel", root);
            // A round's panels wait hidden while the menu shows.
            panel.SetActive(false);
            Label(scene, panel, 16);
            Label(scene, panel, 14).LocalScale = Vector3.One * 2;
            Label(scene, root, 40);
            // Outside any canvas a text is never drawn by the interface.
            Label(scene, null, 100);
        });

        var (regular, bold) = Gather(scene);

        Assert.Equal(expected, regular);
        Assert.Empty(bold);
    }

    /// <summary>
    /// The zoom runs from 88 down to 44 units, which takes the steps from 96 to 48. At 1920x1080 it
    /// runs from 132 to 66, so from 160 to 80. The scale of the moment must not change the result.
    /// </summary>
    [Theory]
    // The length's label: 44 units, bold, landing at twice its size and shrinking back, gathered at rest, as it
    // lands and on its way back.
    [InlineData(1280, 720, 1f, new[] { 48, 56, 64, 80, 96 })]
    [InlineData(1280, 720, 2f, new[] { 48, 56, 64, 80, 96 })]
    [InlineData(1920, 1080, 1f, new[] { 80, 96, 112, 128, 160 })]
    [InlineData(1920, 1080, 1.37f, new[] { 80, 96, 112, 128, 160 })]
    public void A_zooming_text_wants_every_size_its_zoom_passes_through_whatever_moment_it_is_looked_at(int width, int height, float scaleNow, int[] expected)
    {
        var scene = Load(width, height, (scene, root) =>
        {
            var label = Label(scene, root, 44, bold: true);
            label.AddComponent<ZoomBigToSmall>();
            label.LocalScale = new Vector3(scaleNow, scaleNow, 0);
        });

        var (regular, bold) = Gather(scene);

        Assert.Equal(expected, bold);
        Assert.Empty(regular);
    }

    [Fact]
    public void A_scale_clip_on_a_panel_reaches_the_texts_inside_it_and_a_clip_on_a_child_does_not()
    {
        var scene = Load(1280, 720, (scene, root) =>
        {
            var coins = Element(scene, "money", root);
            var bounce = new AnimationClip("bounce", 0.25f);
            // The empty path aims the track at the object that holds the Animator, here the panel,
            // and the label inherits its scale.
            bounce.Tracks.Add(new AnimationTrack("", AnimProperty.ScaleX, new Keyframe(0, 1.2f), new Keyframe(0.25f, 1)));
            bounce.Tracks.Add(new AnimationTrack("", AnimProperty.ScaleY, new Keyframe(0, 1.2f), new Keyframe(0.25f, 1)));
            // A clip that scales a child other than the text leaves the text's size alone.
            bounce.Tracks.Add(new AnimationTrack("coin", AnimProperty.ScaleX, new Keyframe(0, 3f)));
            coins.AddComponent<Animator>().AddClip(bounce);
            Label(scene, coins, 40);
        });

        // 40 at rest and 40 * 1.2 = 48 at the peak. The coin's factor of 3 would have asked for
        // 120 or more.
        Assert.Equal([40, 48], Gather(scene).Regular);
    }

    /// <summary>
    /// Markup counts as well as the Bold flag: a regular label with a bold part needs both faces.
    /// </summary>
    [Theory]
    [InlineData("K-90", false, true, false)]
    [InlineData("K-90", true, false, true)]
    [InlineData("K-<b>90</b>", false, true, true)]
    // An empty label is filled in as its panel shows, in its own face.
    [InlineData("", true, false, true)]
    [InlineData("", false, true, false)]
    public void A_text_wants_only_the_faces_it_draws_with(string value, bool boldText, bool wantsRegular, bool wantsBold)
    {
        var scene = Load(1280, 720, (scene, root) => Label(scene, root, 40, boldText, value));

        var (regular, bold) = Gather(scene);

        Assert.Equal(wantsRegular ? [40] : [], regular);
        Assert.Equal(wantsBold ? [40] : [], bold);
    }

    [Fact]
    public void No_scene_wants_nothing_and_forgets_what_was_wanted()
    {
        // Flags are set beforehand, one of them among the bold slots, because Gather must clear
        // what an earlier call left in the array, even with no scene to look at.
        var wanted = new bool[TextAtlasSizes.Slots];
        wanted[3] = true;
        wanted[TextAtlasSizes.Slot(bold: true, 3)] = true;
        TextAtlasSizes.Gather(null, wanted);
        Assert.DoesNotContain(true, wanted);
    }

    /// <summary>
    /// The callback runs while the fixture builds the scene, so its objects are in place before the
    /// scene is handed back.
    /// </summary>
    private static Scene Load(int width, int height, Action<Scene, SceneObject> build) =>
        SceneFixture.Load(scene =>
        {
            var root = scene.Create("hud");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            build(scene, root);
        }, width, height).Engine.ActiveScene!;

    private static (int[] Regular, int[] Bold) Gather(Scene scene)
    {
        var wanted = new bool[TextAtlasSizes.Slots];
        TextAtlasSizes.Gather(scene, wanted);
        // Slot maps a face and a ladder index to a flag, so the sizes come out in ladder order,
        // which the expected arrays follow.
        int[] Sizes(bool bold) => AtlasSizes.Ladder.Where((_, i) => wanted[TextAtlasSizes.Slot(bold, i)]).ToArray();
        return (Sizes(false), Sizes(true));
    }

    private static SceneObject Element(Scene scene, string name, SceneObject? parent)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>
    /// A null parent leaves the label outside the canvas.
    /// </summary>
    private static SceneObject Label(Scene scene, SceneObject? parent, float fontSize, bool bold = false, string value = "K-90")
    {
        var obj = Element(scene, "label", parent);
        obj.AddComponent(new Text { FontSize = fontSize, Value = value, Bold = bold });
        return obj;
    }
}
