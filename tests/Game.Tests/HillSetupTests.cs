/*
 * Checks what SetupHill puts in place for each of the eight hills: camera and its limits, jumper,
 * takeoff lines, landing slope, ground, colours and friction. The tests start a game on hill 1,
 * change the controller's hill number and run the setup again, so they also show what is reset and
 * what carries over from one hill to the next. Expected values come from a table with one row per
 * hill, and a null in it means the point is read from the hill object itself.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.Physics;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Tests;

[Collection("game")]
public class HillSetupTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// A null JumperStart, StartLine or EndLine makes the test take the position of the hill
    /// object's child 1, 0 or 2 instead.
    /// </summary>
    public sealed record Placement(
        int Hill, Vector3 Camera, float MaxX, float MaxY, Vector2? JumperStart, float Angle,
        Vector2? StartLine, Vector2? EndLine, Vector2 SlopeScale, Vector2 GroundCorner);

    /// <summary>
    /// Shared by hills 1 to 4, the ones without markers of their own.
    /// </summary>
    private static readonly Vector2 LowHillEndLine = new(7.24f, -1.636f);
    private static readonly Vector2 DefaultCorner = new(20f, -22f);

    // A null marker comes from the hill object's own child (hills 5 to 8).
    public static TheoryData<Placement> Placements => new()
    {
        new(1, new(6.31f, 0.26f, -19), 13f, 0f, new(2.31f, 0.849f), -34.231f, new(5.054f, -1.34f), LowHillEndLine, new(1.714088f, 1.697064f), DefaultCorner),
        new(2, new(5.08f, 0.26f, -19), 15f, 0f, new(0.793f, 2.095f), -38.03f, new(4.473f, -0.999f), LowHillEndLine, new(2.4f, 2.91809f), DefaultCorner),
        new(3, new(0.2f, 3.4f, -19), 20f, 0f, new(-3.74f, 3.72f), -30.225f, new(2.7f, -0.63f), LowHillEndLine, new(3.420081f, 3.374343f), DefaultCorner),
        new(4, new(0.2f, 3.4f, -19), 18.5f, 0f, new(-3.521f, 3.924f), -27.207f, new(3.812f, -0.382f), LowHillEndLine, new(3.090305f, 3.92902f), DefaultCorner),
        new(5, new(2.16f, 1.59f, -10), 14.5f, -11f, null, -38.06f, null, null, new(2.249459f, 4.088331f), DefaultCorner),
        new(6, new(3.22f, 0.66f, -19), 14.25f, -6.5f, null, -51.17f, null, null, new(2.5f, 2.5f), DefaultCorner),
        new(7, new(-0.5f, 4.06f, -19), 17.5f, -7.5f, null, -5.8f, null, null, new(3f, 2.75f), DefaultCorner),
        new(8, new(0.6f, 4.64f, -19), 22.3f, -12.5f, null, -5.8f, null, null, new(4.72f, 5.57f), new(26f, -16.5f)),
    };

    /// <summary>
    /// The number has to be set before SetupHill, which reads it. The same game can go through this
    /// repeatedly, and several tests depend on that to look at leftovers from the previous hill.
    /// </summary>
    private static JumperController SetUp(GameHost game, int hill)
    {
        var j = game.Jumper;
        j._hill = hill;
        j.SetupHill();
        return j;
    }

    private static SmoothFollow Follow(JumperController j) => j._mainCamera.Owner.RequireComponent<SmoothFollow>();

    private static void Near(Vector2 expected, Vector2 actual, string what)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tol, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Setting_up_a_hill_places_camera_limits_jumper_lines_and_landing_slope(Placement row)
    {
        var game = new GameHost(1);
        var j = SetUp(game, row.Hill);
        var hillObject = j._hills[row.Hill - 1];
        // Evaluated after setup, so it gives world positions of the markers as the hill now
        // stands.
        Vector2 Child(int i) => hillObject.GetChild(i).Position.XY();

        Assert.True(Vector3.Distance(row.Camera, j._mainCamera.Owner.Position) < Tol, $"camera at {j._mainCamera.Owner.Position}");
        // The start position is kept as well as applied, and is compared exactly, whereas the
        // camera's actual position gets a small tolerance.
        Assert.Equal(row.Camera, j._cameraStartPos);
        Assert.Equal(row.MaxX, Follow(j)._cameraMaxX);
        Assert.Equal(row.MaxY, Follow(j)._cameraMaxY);

        var start = row.JumperStart ?? Child(1);
        Near(start, j.Owner.Position.XY(), "jumper start");
        // The markers are compared in x and y only, so the jumper's depth needs its own check: it
        // must be 0 whatever the marker's is.
        Assert.Equal(0f, j.Owner.Position.Z);
        Assert.Equal(new Vector3(start, 0), j._playerStartPos);
        Assert.Equal(row.Angle, j.Owner.Rotation, 3);

        Near(row.StartLine ?? Child(0), j._ponnistusAloitusRaja.Position.XY(), "start line");
        Near(row.EndLine ?? Child(2), j._ponnistusLopetusRaja.Position.XY(), "end line");
        Near(row.GroundCorner, j._groundUnderAlamakiTopLeftPivot.Position.XY(), "ground corner");

        Assert.Equal(new Vector3(row.SlopeScale, 1), j._hill_alamaki.LocalScale);
        // The ground piece has to meet the end point of the landing slope, which moves with the
        // slope's scale; a new scale without moving the ground would show here.
        Near(j._alastulonLoppuPisteTR.Position.XY(), j._groundUnderAlamaki.Position.XY(), "ground under the landing slope");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void Only_the_chosen_hill_object_is_active(int hill)
    {
        var game = new GameHost(1);
        var j = SetUp(game, hill);

        for (int i = 0; i < JumperController._numberOfHills; i++)
            Assert.Equal(i == hill - 1, j._hills[i].ActiveSelf);
    }

    [Fact]
    public void Every_hill_in_turn_leaves_only_itself_active()
    {
        var game = new GameHost(1);
        // Runs downwards through one game, so each step must switch off the hill left on by the
        // step before. The active index is the hill number minus one.
        for (int hill = 8; hill >= 1; hill--)
        {
            var j = SetUp(game, hill);
            Assert.Equal([hill - 1], Enumerable.Range(0, 8).Where(i => j._hills[i].ActiveSelf));
        }
    }

    /// <summary>
    /// The three surfaces that must change colour together: the ground under the landing slope, the
    /// slope itself and the ground under the hill.
    /// </summary>
    private static Color[] GroundColours(JumperController j) =>
        [.. new[] { j._groundUnderAlamaki, j._hill_alamaki, j._groundUnderHill }.Select(o => o.RequireComponent<ShapeRenderer>().Color)];

    [Fact]
    public void Hill_7_gives_the_ground_the_summer_colour_and_another_hill_turns_it_white_again()
    {
        var game = new GameHost(1);
        var summer = SharedData.Instance!._summerHillColor;
        // If the summer colour were white, the checks below could not tell a tinted ground from a
        // reset one.
        Assert.NotEqual(Color.White, summer);

        var j = SetUp(game, 7);
        Assert.All(GroundColours(j), c => Assert.Equal(summer, c));

        SetUp(game, 2);
        Assert.All(GroundColours(j), c => Assert.Equal(Color.White, c));
    }

    /// <summary>
    /// Only hill 3 brings a friction value, and the setup of hills 4 and 1 does not restore the old
    /// one, so friction depends on which hills were set up earlier in the same game.
    /// </summary>
    [Fact]
    public void Hill_3_sets_the_shared_material_to_friction_0_19_and_it_stays_on_other_hills()
    {
        var game = new GameHost(1);
        var j = game.Jumper;
        Assert.NotEqual(0.19f, j._phyMaterial2D.Friction);

        SetUp(game, 3);
        Assert.Equal(0.19f, j._phyMaterial2D.Friction);
        // The collider must refer to this very material object, otherwise the new friction would
        // not reach the surface.
        Assert.Same(j._phyMaterial2D, j._hills[2].GetComponentInChildren<EdgeCollider2D>()!.SharedMaterial);

        SetUp(game, 4);
        SetUp(game, 1);
        Assert.Equal(0.19f, j._phyMaterial2D.Friction);
    }

    [Fact]
    public void Hill_2_resets_its_hill_object_scale()
    {
        var game = new GameHost(1);
        var j = game.Jumper;
        // Spoils the scale first, so that a value of one afterwards can only come from the setup.
        j._hills[1].LocalScale = new Vector3(2, 3, 1);

        SetUp(game, 2);

        Assert.Equal(Vector3.One, j._hills[1].LocalScale);
    }
}
