/*
 * Checks when BackdropPlacement takes the backdrop for unchanged since the frame before. Build
 * makes a small scene with two drawings, and each call of Update stands for one frame: it collects
 * the scene into the draw list and hands the items to the placement. The tests change one thing
 * between frames and look at the returned answer or at FramesStill.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using Color = KPoint.Platform.Color;

namespace KPoint.Desktop.Tests;

public class BackdropPlacementTests
{
    public sealed record Backdrop(SceneObject Sky, ShapeRenderer SkyArt, SceneObject Ridge, ShapeRenderer RidgeArt);

    private static readonly Color Clear = new(0.5f, 0.6f, 0.9f);

    private static (Backdrop Backdrop, WorldDrawList List, Scene Scene) Build()
    {
        // Filled in by the scene callback, which has to have run by the time Load returns.
        Backdrop built = null!;
        var host = SceneFixture.Load(scene =>
        {
            var sky = scene.Create("sky");
            var skyArt = sky.AddComponent(new ShapeRenderer { SortingOrder = -45, Shapes = [new Shape(ShapeKind.Polygon, [new(0, 0), new(1, 0), new(1, 1)], Color.White)] });
            var ridge = scene.Create("ridge");
            var ridgeArt = ridge.AddComponent(new ShapeRenderer { SortingOrder = -40, Baked = true, Shapes = [new Shape(ShapeKind.Polygon, [new(0, 0), new(2, 0), new(1, 1)], Color.Black)] });
            built = new Backdrop(sky, skyArt, ridge, ridgeArt);
        });
        return (built, new WorldDrawList(), host.Engine.ActiveScene!);
    }

    /// <summary>
    /// 720 px over twice 3.4 units gives about 105.9 pixels per unit, the number used below for a
    /// move of half a pixel.
    /// </summary>
    private static readonly WorldView View = new(Vector2.Zero, 3.4f, 1280, 720);

    /// <summary>
    /// Returns true when the backdrop is still. Collecting comes first, or the placement would be
    /// given the items of the frame before.
    /// </summary>
    private static bool Update(BackdropPlacement placement, WorldDrawList list, Scene scene, in WorldView view, Color clear)
    {
        list.Collect(scene);
        return placement.Update(list.Items, view, clear);
    }

    [Fact]
    public void A_backdrop_is_still_from_the_second_frame_it_stands_in()
    {
        var (_, list, scene) = Build();
        var placement = new BackdropPlacement();
        // The first frame has nothing to be compared with, so it is not still.
        Assert.False(Update(placement, list, scene, View, Clear));
        Assert.True(Update(placement, list, scene, View, Clear));
        Assert.True(Update(placement, list, scene, View, Clear));
    }

    [Fact]
    public void It_counts_the_frames_it_has_stood_still_and_counts_again_from_a_move()
    {
        var (backdrop, list, scene) = Build();
        var placement = new BackdropPlacement();
        var counts = new List<int>();
        for (int frame = 0; frame < 8; frame++)
        {
            // The settle after a landing: still for a frame or two between small moves.
            if (frame is 3 or 5) backdrop.Ridge.Position += new Vector3(0.1f, 0, 0);
            Update(placement, list, scene, View, Clear);
            counts.Add(placement.FramesStill);
        }
        // The moves come before frames 3 and 5, and each sets the count to 0 in its own frame;
        // frame 4 reaches 1 and frames 6 and 7 reach 1 and 2.
        Assert.Equal([0, 1, 2, 0, 1, 0, 1, 2], counts);
    }

    /// <summary>
    /// The two shape cases differ: one puts the same shapes into a new list, the other adds to the
    /// list in place. Comparing only the contents would miss the first, and comparing only the list
    /// reference the second.
    /// </summary>
    public static TheoryData<string, Action<Backdrop>> Changes => new()
    {
        { "moved half a pixel", b => b.Ridge.Position += new Vector3(0.5f / 105.9f, 0, 0) },
        { "scaled", b => b.Sky.LocalScale = new Vector3(1.01f, 1, 1) },
        { "tinted", b => b.RidgeArt.Color = new Color(0.9f, 1, 1) },
        { "given new shapes", b => b.SkyArt.Shapes = [.. b.SkyArt.Shapes] },
        { "given one shape more", b => b.SkyArt.Shapes.Add(new Shape(ShapeKind.Circle, [Vector2.Zero], Color.White)) },
        { "hidden", b => b.Ridge.SetActive(false) },
        { "switched off", b => b.SkyArt.Enabled = false },
    };

    [Theory, MemberData(nameof(Changes))]
    public void A_drawing_that_changes_moves_the_backdrop(string change, Action<Backdrop> apply)
    {
        var (backdrop, list, scene) = Build();
        var placement = new BackdropPlacement();
        Update(placement, list, scene, View, Clear);
        Assert.True(Update(placement, list, scene, View, Clear));

        apply(backdrop);
        Assert.False(Update(placement, list, scene, View, Clear), $"a drawing {change} was taken for still");
        // The changed state has to become the new basis for comparison; against the very first
        // frame it would never be still again.
        Assert.True(Update(placement, list, scene, View, Clear), $"after being {change} it never settles");
    }

    [Fact]
    public void A_drift_far_under_a_pixel_leaves_it_still()
    {
        var (backdrop, list, scene) = Build();
        var placement = new BackdropPlacement();
        Update(placement, list, scene, View, Clear);
        // A thousandth of a pixel must pass as still, while the half pixel in Changes must not, so
        // the tolerance lies between the two.
        backdrop.Ridge.Position += new Vector3(0.001f / View.PixelsPerUnit, 0, 0);
        Assert.True(Update(placement, list, scene, View, Clear));
    }

    [Fact]
    public void A_new_view_or_clear_colour_moves_it()
    {
        var (_, list, scene) = Build();
        var placement = new BackdropPlacement();
        Update(placement, list, scene, View, Clear);
        // Each call keeps the earlier changes and adds one: zoom, then centre, then window size,
        // then clear colour. Each false is therefore owed to that one change.
        Assert.False(Update(placement, list, scene, new WorldView(Vector2.Zero, 3.4f * 1.08f, 1280, 720), Clear));
        Assert.False(Update(placement, list, scene, new WorldView(new Vector2(0.1f, 0), 3.4f * 1.08f, 1280, 720), Clear));
        Assert.False(Update(placement, list, scene, new WorldView(new Vector2(0.1f, 0), 3.4f * 1.08f, 1920, 1080), Clear));
        Assert.False(Update(placement, list, scene, new WorldView(new Vector2(0.1f, 0), 3.4f * 1.08f, 1920, 1080), Color.Black));
    }
}
