/*
 * Samples the visible area of a hill as a grid of points and fails at the first point that no
 * opaque polygon of the active backdrop contains. Two tests drive a GameHost, one through a whole
 * jump and one into the menu, and pass it to Gap, which asks Covers about each layer. The third
 * test needs no camera: it checks the geometry of the layers against the OpaqueBelow edge that
 * some of them declare. That edge is a promise other layers are cut by, so moving a hill's shapes
 * without moving its edge shows up here.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Tests;

/// <summary>
/// The backdrop's layers leave no gap: each draws only the rows the layers in front of it leave open, so a layer cut
/// too short would show the camera's clear colour through the sky or between the ridges.
/// </summary>
[Collection("game")]
public class BackdropCoverTests
{
    // The widest window the backdrop is made for, and points enough across it to find a gap of a few pixels' worth.
    private const float WidestAspect = 21f / 9;
    private const int Columns = 64, Rows = 40;

    /// <summary>
    /// Throws when no scene is active or the camera is missing, so a broken set-up fails loudly
    /// instead of passing as covered.
    /// </summary>
    private static Camera Camera(GameHost game) => game.Engine.ActiveScene!.Find("Main Camera")!.RequireComponent<Camera>();

    /// <summary>
    /// Single insists on exactly one active backdrop root; none or two at once is an error in
    /// itself.
    /// </summary>
    private static SceneObject Backdrop(GameHost game) =>
        game.Engine.ActiveScene!.Roots.Single(o => o.Name.StartsWith("backdrop_") && o.ActiveSelf);

    /// <summary>The first point of the view that no opaque polygon of the backdrop covers, or null.</summary>
    private static Vector2? Gap(GameHost game)
    {
        // The extent follows the camera's current zoom, but the width comes from WidestAspect and
        // not from the host's window, so the widest case is tested whatever size the host runs at.
        var camera = Camera(game);
        float halfHeight = camera.ViewHalfHeight * camera.Owner.RequireComponent<ViewZoom>().Factor, halfWidth = halfHeight * WidestAspect;
        var centre = camera.Owner.Position.XY();
        var layers = Backdrop(game).Children.Select(layer => layer.RequireComponent<ShapeRenderer>()).ToList();
        // Both loops include their last index, giving 65 by 41 points with the borders among them:
        // column 0 maps to -1, column 32 to 0 and column 64 to +1 half-widths from the centre.
        for (int row = 0; row <= Rows; row++)
            for (int column = 0; column <= Columns; column++)
            {
                var point = centre + new Vector2(halfWidth * (2f * column / Columns - 1), halfHeight * (2f * row / Rows - 1));
                if (!layers.Any(layer => Covers(layer, point))) return point;
            }
        return null;
    }

    private static bool Covers(ShapeRenderer layer, Vector2 point)
    {
        // A translucent layer lets the clear colour through, so it never counts as cover; the same
        // holds for each shape's own alpha below.
        if (layer.Color.A < 1) return false;
        // Shape points are in the layer's own space, so the world point is brought into it before
        // the inside test.
        var local = layer.Owner.InverseTransformPoint(new Vector3(point, 0)).XY();
        return layer.Shapes.Any(s => s.Kind == ShapeKind.Polygon && s.Color.A >= 1 && PolygonGeometry.Inside(s.Points, local));
    }

    [Theory, MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void Every_view_of_a_jump_is_covered_from_the_sky_to_the_forest_floor(int hill)
    {
        var game = new GameHost(hill);
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        int frame = 0;
        // The frame cap ends the loop if the jumper never gets to ready_to_restart.
        while (game.Jumper._jumpSate != JumperController.JumperState.ready_to_restart && frame < 3600)
        {
            game.Host.Step();
            // The view is sampled on frames 0, 10, 20 and so on, since a full grid on each frame
            // would be slow. The counter has already moved on when the message is built, so it
            // reads 1, 11, 21.
            if (frame++ % 10 == 0 && Gap(game) is { } gap) Assert.Fail($"at frame {frame} nothing of the backdrop covers {gap}");
        }
    }

    [Theory, MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void The_menus_wider_view_of_each_hill_is_covered(int hill)
    {
        var game = new GameHost(hill);
        game.Host.StepSeconds(0.3f);
        new MenuScreen(game).Open();
        game.Host.StepSeconds(0.5f);
        if (Gap(game) is { } gap) Assert.Fail($"nothing of the backdrop covers {gap} at a zoom of {Camera(game).Owner.RequireComponent<ViewZoom>().Factor}");
    }

    /// <summary>
    /// Takes in the inactive backdrops too, as the roots are filtered by name alone. The NotEmpty
    /// checks keep the loops from passing with nothing to look at.
    /// </summary>
    [Fact]
    public void A_layer_said_to_hide_what_lies_under_its_edge_covers_it_there_and_nothing_behind_reaches_below_its_foot()
    {
        var game = new GameHost(1);
        var backdrops = game.Engine.ActiveScene!.Roots.Where(o => o.Name.StartsWith("backdrop_")).ToList();
        Assert.NotEmpty(backdrops);
        foreach (var backdrop in backdrops)
        {
            var layers = backdrop.Children.Select(layer => layer.RequireComponent<ShapeRenderer>()).ToList();
            var hiding = layers.Where(l => l.OpaqueBelow != null).ToList();
            Assert.NotEmpty(hiding);
            foreach (var layer in hiding)
            {
                // The foot is the lowest point of any shape in the layer, the level down to which
                // its edge promises cover.
                float foot = layer.Shapes.SelectMany(s => s.Points).Min(p => p.Y);
                var edge = layer.OpaqueBelow!;
                for (int i = 0; i + 1 < edge.Length; i++)
                {
                    var under = Vector2.Lerp(edge[i], edge[i + 1], 0.5f);
                    // Each edge segment is probed below its midpoint, just under the edge and
                    // halfway to the foot. With the edge at 2 and the foot at -4 the probes lie at
                    // 1.94 and -1.
                    foreach (float depth in (float[])[0.01f, 0.5f])
                    {
                        var point = new Vector2(under.X, float.Lerp(under.Y, foot, depth));
                        Assert.True(layer.Shapes.Any(s => s.Color.A >= 1 && PolygonGeometry.Inside(s.Points, point)), $"{backdrop.Name}/{layer.Owner.Name} leaves {point} under its edge open");
                    }
                }
                // A lower sorting order is drawn earlier and so lies behind. Points are compared
                // as stored, without a transform, which presumes that the layers of a backdrop
                // share one vertical frame.
                foreach (var behind in layers.Where(l => l.SortingOrder < layer.SortingOrder))
                    Assert.True(behind.Shapes.All(s => s.Points.All(p => p.Y >= foot)), $"{backdrop.Name}/{behind.Owner.Name} reaches below the foot of {layer.Owner.Name}");
            }
        }
    }
}
