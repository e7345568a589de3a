/*
 * Checks what counts as the same baked picture, and which baked drawings can be found in a scene.
 * One helper builds a small list of shapes; the comparison tests build it twice, once plain and
 * once with a single change, and hand both to ShapeContent. The scene test puts that list on four
 * renderers in different states and looks at which ones BakedDrawings returns.
 */
using KPoint.Desktop.Rendering;
using KPoint.Platform.Rendering;
using Color = KPoint.Platform.Color;

namespace KPoint.Desktop.Tests;

public class BakedPictureKeyTests
{
    /// <summary>
    /// Builds new lists and point arrays on each call, so two results share no collections. The
    /// shift moves only the polygon's first point and the width applies only to the line.
    /// </summary>
    private static List<Shape> Crowd(float shift = 0, Color? shirt = null, float width = 0.05f) =>
    [
        new Shape(ShapeKind.Polygon, [new(0 + shift, 0), new(1, 0), new(1, 1)], Color.White),
        new Shape(ShapeKind.Polyline, [new(0, 0), new(2, 0.5f)], shirt ?? Color.Black, width),
        new Shape(ShapeKind.Circle, [new(3, 3)], Color.White, 0.2f),
    ];

    [Fact]
    public void The_same_shapes_built_again_are_the_same_picture()
    {
        List<Shape> first = Crowd(), again = Crowd();
        Assert.True(ShapeContent.Same(first, again));
        // Equal content has to give equal hashes, or a lookup by hash would miss a picture already
        // made. The changed lists below are held only to Same, since different content may share a
        // hash.
        Assert.Equal(ShapeContent.Hash(first), ShapeContent.Hash(again));
    }

    public static TheoryData<string, List<Shape>> Changed => new()
    {
        { "a point moved", Crowd(shift: 0.001f) },
        { "a colour", Crowd(shirt: new Color(1, 0, 0)) },
        { "a line's width", Crowd(width: 0.06f) },
        { "a shape fewer", Crowd().Take(2).ToList() },
        { "the order", Enumerable.Reverse(Crowd()).ToList() },
        { "a shape's kind", [Crowd()[0] with { Kind = ShapeKind.Polyline }, .. Crowd().Skip(1)] },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void Any_change_that_shows_is_another_picture(string change, List<Shape> other) =>
        Assert.False(ShapeContent.Same(Crowd(), other), change);

    [Fact]
    public void Hidden_and_shown_baked_drawings_are_found_ahead_and_plain_ones_and_destroyed_ones_are_not()
    {
        ShapeRenderer shown = null!, hidden = null!, plain = null!, gone = null!;
        var host = SceneFixture.Load(scene =>
        {
            shown = scene.Create("forest").AddComponent(new ShapeRenderer { Baked = true, Shapes = Crowd() });
            var backdrop = scene.Create("otherBackdrop");
            hidden = scene.Create("ridge", backdrop).AddComponent(new ShapeRenderer { Baked = true, Shapes = Crowd() });
            // Only the parent is switched off, so the renderer under it is hidden through its
            // parent while its own object is left as it was.
            backdrop.SetActive(false);
            plain = scene.Create("snow").AddComponent(new ShapeRenderer { Shapes = Crowd() });
            gone = scene.Create("oldCrowd").AddComponent(new ShapeRenderer { Baked = true, Shapes = Crowd() });
        });
        var scene = host.Engine.ActiveScene!;
        host.Engine.Destroy(gone.Owner);
        // The step comes after Destroy and before the search, so the search sees the scene as it
        // is once a frame has passed.
        host.Step();

        var found = new BakedDrawings().In(scene);

        Assert.Contains(shown, found);
        Assert.Contains(hidden, found);
        Assert.DoesNotContain(plain, found);
        Assert.DoesNotContain(gone, found);
    }
}
