/*
 * Checks the shade that tints the whole view: which draw item counts as the fill, and how its
 * colour is laid over a clear colour. The FindFill tests go through a real scene and
 * WorldDrawList, so the items reach it in sorted order, while the Over tests work on plain byte
 * colours.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace KPoint.Desktop.Tests;

public class WorldShadeTests
{
    private static readonly Color Night = new(0.02f, 0.04f, 0.12f, 0.42f);

    /// <summary>
    /// A rectangle of 80 by 60 units centred on the origin.
    /// </summary>
    private static Shape Cover(Color color) => new(ShapeKind.Polygon, [new(-40, -30), new(40, -30), new(40, 30), new(-40, 30)], color);

    /// <summary>
    /// Puts each renderer on an object of its own and returns the items as Collect sorted them, so
    /// an index into Items need not match the argument order.
    /// </summary>
    private static (DrawItem[] Items, ShapeRenderer[] Renderers) Scene(params ShapeRenderer[] renderers)
    {
        var host = SceneFixture.Load(scene =>
        {
            foreach (var renderer in renderers) scene.Create("layer").AddComponent(renderer);
        });
        var list = new WorldDrawList();
        list.Collect(host.Engine.ActiveScene!);
        return (list.Items.ToArray(), renderers);
    }

    /// <summary>
    /// The fill is passed last but sorts third, after orders -40 and 3 and before 20. The one at
    /// -40 is skipped as backdrop and the one at 3 because it does not shade the view. The
    /// renderer's tint multiplies the shape's colour, so alpha becomes 0.5 × 0.42 = 0.21.
    /// </summary>
    [Fact]
    public void The_first_fill_in_front_of_the_backdrop_is_found_with_its_tint_on_its_colour()
    {
        var fill = new ShapeRenderer { SortingOrder = 9, ShadesView = true, Color = new Color(1, 1, 1, 0.5f), Shapes = [Cover(Night)] };
        var (items, _) = Scene(
            new ShapeRenderer { SortingOrder = -40, ShadesView = true, Shapes = [Cover(Night)] },
            new ShapeRenderer { SortingOrder = 3, Shapes = [Cover(Color.White)] },
            new ShapeRenderer { SortingOrder = 20, ShadesView = true, Shapes = [Cover(Color.White)] },
            fill);

        int at = WorldShade.FindFill(items, out var colour);

        Assert.Same(fill, items[at].Component);
        Assert.Equal(new Color(1, 1, 1, 0.5f) * Night, colour);
    }

    /// <summary>
    /// Each case breaks one condition of a fill: the ShadesView flag, an order that is not
    /// negative, or exactly one shape.
    /// </summary>
    public static TheoryData<string, ShapeRenderer> NoFill => new()
    {
        { "a plain cover", new ShapeRenderer { SortingOrder = 9, Shapes = [Cover(Night)] } },
        { "a fill in the backdrop", new ShapeRenderer { SortingOrder = -1, ShadesView = true, Shapes = [Cover(Night)] } },
        { "a fill of two shapes", new ShapeRenderer { SortingOrder = 9, ShadesView = true, Shapes = [Cover(Night), Cover(Night)] } },
        { "a fill of no shape", new ShapeRenderer { SortingOrder = 9, ShadesView = true } },
    };

    [Theory]
    [MemberData(nameof(NoFill))]
    public void Nothing_else_is_taken_for_a_fill(string name, ShapeRenderer renderer)
    {
        var (items, _) = Scene(renderer);
        Assert.True(WorldShade.FindFill(items, out _) == -1, name);
    }

    /// <summary>
    /// Each channel is under × (1 − a) + fill × a, rounded, with a = alpha / 255. For the night
    /// over white, red is 255 × 148/255 + 5 × 107/255 = 150.1, so 150. The fill (5, 10, 31, 107) is
    /// Night in bytes.
    /// </summary>
    public static TheoryData<string, RlColor, RlColor, RlColor> Blends => new()
    {
        { "no fill", new RlColor(200, 100, 50, 255), new RlColor(5, 10, 31, 0), new RlColor(200, 100, 50, 255) },
        { "an opaque fill", new RlColor(200, 100, 50, 255), new RlColor(5, 10, 31, 255), new RlColor(5, 10, 31, 255) },
        { "the night's, over the night sky's horizon", new RlColor(26, 41, 82, 255), new RlColor(5, 10, 31, 107), new RlColor(17, 28, 61, 255) },
        { "the night's, over white", new RlColor(255, 255, 255, 255), new RlColor(5, 10, 31, 107), new RlColor(150, 152, 161, 255) },
        { "under's own alpha kept", new RlColor(255, 255, 255, 128), new RlColor(0, 0, 0, 128), new RlColor(127, 127, 127, 128) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void A_clear_colour_takes_the_fill_as_the_windows_blend_lays_it_over(string name, RlColor under, RlColor fill, RlColor expected)
    {
        var mixed = WorldShade.Over(under, fill);
        // Comparing as vectors in Assert.True lets the failure text carry the case's name and the
        // mixed colour.
        Assert.True(new Vector4(mixed.R, mixed.G, mixed.B, mixed.A) == new Vector4(expected.R, expected.G, expected.B, expected.A), $"{name}: {mixed}");
    }
}
