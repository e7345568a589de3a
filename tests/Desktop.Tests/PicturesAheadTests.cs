/*
 * Tests how BakedShapeCache.NextAhead picks the next list of shapes to make a picture of, and at
 * what scale. The Next helper asks for the first list not yet in a collection of made ones, so a
 * test plays the cache's part by adding each answer to that collection. The renderers are
 * components of scenes loaded through SceneFixture, because their scale, rotation and enabled
 * state bear on the answer.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform.Rendering;
using Color = KPoint.Platform.Color;

namespace KPoint.Desktop.Tests;

/// <summary>What the picture cache makes next while nothing in view waits: each drawing's shapes, then those it is to be given.</summary>
public class PicturesAheadTests
{
    // A round's plain view at 1920x1080: 158.8 pixels a unit.
    private static readonly WorldView Plain = new(Vector2.Zero, 3.4f, 1920, 1080);

    /// <summary>
    /// Each call builds a new list, and List compares by reference, so Contains in Next tells two
    /// lists apart even if their shapes are equal.
    /// </summary>
    private static List<Shape> Shapes(float x) => [new Shape(ShapeKind.Circle, [new(x, 0)], Color.White, 0.1f)];

    /// <summary>
    /// The callback says whether a list is still wanted. It ignores the scale it is offered, so a
    /// list counts as made at whatever scale. A null result means nothing is left to make.
    /// </summary>
    private static (List<Shape> Shapes, float Drawn)? Next(IReadOnlyList<ShapeRenderer> ahead, ICollection<List<Shape>> made) =>
        BakedShapeCache.NextAhead(ahead, Plain, (shapes, _) => !made.Contains(shapes));

    [Fact]
    public void A_drawings_own_shapes_come_first_then_each_list_it_is_to_be_given_then_the_next_drawing()
    {
        List<Shape> crowd = Shapes(0), hill2 = Shapes(1), hill3 = Shapes(2), forest = Shapes(3);
        ShapeRenderer stand = null!, trees = null!;
        SceneFixture.Load(scene =>
        {
            // The list to come repeats the current shapes and holds an empty list. The expected
            // order has the crowd once and no empty entry, so both must be passed over.
            stand = scene.Create("crowd").AddComponent(new ShapeRenderer { Baked = true, Shapes = crowd, ShapesToCome = [crowd, new(), hill2, hill3] });
            trees = scene.Create("forest").AddComponent(new ShapeRenderer { Baked = true, Shapes = forest });
        });

        var made = new List<List<Shape>>();
        var order = new List<List<Shape>>();
        // Adding each answer to the made lists is what moves the loop on; without it the same list
        // would come back forever.
        while (Next([stand, trees], made) is { } next)
        {
            order.Add(next.Shapes);
            made.Add(next.Shapes);
        }

        Assert.Equal([crowd, hill2, hill3, forest], order);
    }

    /// <summary>
    /// Half of 1080 pixels over 3.4 units is 158.8 pixels a unit. Scale 2 doubles it to 317.6, and
    /// -0.5 gives 79.4: the size counts and the sign doesn't.
    /// </summary>
    [Theory]
    [InlineData(1f, 158.8f)]
    [InlineData(2f, 317.6f)]
    [InlineData(-0.5f, 79.4f)] // mirrored and shrunk
    public void Lists_to_come_are_made_at_the_scale_their_drawing_is_drawn_at_in_the_plain_view(float scale, float drawn)
    {
        ShapeRenderer stand = null!;
        SceneFixture.Load(scene =>
        {
            var crowd = scene.Create("crowd");
            crowd.LocalScale = new Vector3(scale, scale, 1);
            stand = crowd.AddComponent(new ShapeRenderer { Baked = true, ShapesToCome = [Shapes(0)] });
        });

        Assert.Equal(drawn, Next([stand], [])!.Value.Drawn, 0.1f);
    }

    /// <summary>
    /// Each change is an action run on a renderer already in a loaded scene, so destroying or
    /// turning it goes through its live owner.
    /// </summary>
    public static TheoryData<string, Action<ShapeRenderer>> NotMadeAhead => new()
    {
        { "not baked", r => r.Baked = false },
        { "switched off", r => r.Enabled = false },
        { "turned", r => r.Owner.Rotation = 10 },
        { "destroyed", r => r.Owner.Engine!.Destroy(r.Owner) },
        { "scaled to nothing", r => r.Owner.LocalScale = Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(NotMadeAhead))]
    public void A_drawing_that_cannot_show_a_picture_gets_none_of_its_lists_made(string why, Action<ShapeRenderer> change)
    {
        ShapeRenderer stand = null!;
        var host = SceneFixture.Load(scene =>
            stand = scene.Create("crowd").AddComponent(new ShapeRenderer { Baked = true, Shapes = Shapes(0), ShapesToCome = [Shapes(1)] }));
        // The frame stepped after the change lets the engine act on it before the cache is asked.
        change(stand);
        host.Step();

        // The renderer has both current shapes and a list to come, so null shows that neither is
        // offered.
        Assert.True(Next([stand], []) == null, why);
    }
}
