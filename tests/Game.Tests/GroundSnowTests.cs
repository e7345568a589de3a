using System.Numerics;
using KPoint.Platform.Rendering;
using Color = KPoint.Platform.Color;

namespace KPoint.Game.Tests;

[Collection("game")]
public class GroundSnowTests
{
    private const float Tolerance = 0.002f;
    // The band that greys with the steepness under it, in the slope's own depth, is not compared.
    private const float SteepnessBandBottom = 0.09f;

    /// <summary>
    /// The colour drawn at <paramref name="world"/> by the last band stretch of <paramref name="art"/> over it, if
    /// any: each stretch a quad of two points on its top edge, then the two under them.
    /// </summary>
    private static Color? ColourAt(ShapeRenderer art, Vector2 world)
    {
        Color? found = null;
        foreach (var shape in art.Shapes)
        {
            if (shape.Kind != ShapeKind.Polygon || shape.Points.Length != 4) continue;
            var q = shape.Points.Select(p => art.Owner.TransformPoint(p)).ToArray();
            if (world.X < q[0].X || world.X > q[1].X || q[1].X <= q[0].X) continue;
            float t = (world.X - q[0].X) / (q[1].X - q[0].X);
            if (world.Y <= float.Lerp(q[0].Y, q[1].Y, t) && world.Y >= float.Lerp(q[3].Y, q[2].Y, t)) found = shape.Color;
        }
        return found;
    }

    // The slope's surface curves a little at its lip: band edges either side may lie this far apart.
    private const float Near = 0.03f;

    /// <summary>The colour at <paramref name="world"/> when the same colour stands a little above and below it.</summary>
    private static Color? Steady(ShapeRenderer art, Vector2 world)
    {
        var colour = ColourAt(art, world);
        bool steady = colour == ColourAt(art, world + new Vector2(0, Near)) && colour == ColourAt(art, world - new Vector2(0, Near));
        return steady ? colour : null;
    }

    [Theory, MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void At_the_table_s_edge_the_ground_is_shaded_as_the_slope_is(int hill)
    {
        var game = new GameHost(hill);
        game.Host.Step(2);
        var slope = game.Jumper._hill_alamaki;
        var slopeArt = slope.Find("slopeShading")!.RequireComponent<ShapeRenderer>();
        var groundArt = game.Jumper._groundUnderHill.RequireComponent<ShapeRenderer>();
        var top = slope.TransformPoint(slope.RequireComponent<KPoint.Platform.Physics.EdgeCollider2D>().Points[0]);
        float ground = groundArt.Shapes.SelectMany(s => s.Points).Where(p => MathF.Abs(p.X - top.X) < 0.02f).Max(p => p.Y);

        int compared = 0;
        for (float y = MathF.Min(ground, top.Y - SteepnessBandBottom * slope.WorldScale.Y) - Near; y > top.Y - 1.7f * slope.WorldScale.Y; y -= 0.013f)
        {
            var left = Steady(groundArt, new Vector2(top.X - 0.004f, y));
            var right = Steady(slopeArt, new Vector2(top.X + 0.004f, y));
            if (left is not { } l || right is not { } r) continue;
            compared++;
            Assert.True(MathF.Abs(l.R - r.R) < Tolerance && MathF.Abs(l.G - r.G) < Tolerance && MathF.Abs(l.B - r.B) < Tolerance,
                $"hill {hill}: {top.Y - y:F2} under the table the ground is {l}, the slope {r}");
        }
        Assert.True(compared > 10, $"hill {hill}: only {compared} points compared");
    }

    [Fact]
    public void A_change_of_hill_lays_the_ground_s_snow_again()
    {
        var game = new GameHost(1);
        game.Host.Step(2);
        var groundArt = game.Jumper._groundUnderHill.RequireComponent<ShapeRenderer>();
        var first = groundArt.Shapes;
        game.Jumper._hill = 8;
        game.Jumper.SetupHill();
        game.Host.Step();
        Assert.NotSame(first, groundArt.Shapes);
        Assert.NotEmpty(groundArt.Shapes);
    }
}
