/*
 * Checks the surroundings of the jump: which backdrop, lights and snow belong to a hill, how the
 * view zooms during a jump, and when the crowd waves. The tests launch a real game, step its
 * frames and read the scene objects by name. Some play a jump by tapping, while others set the
 * jumper's fields directly to reach a state without jumping.
 */
using KPoint.Platform.Rendering;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class SceneryTests
{
    // backdrop shown, night lights on, snow falling
    [Theory]
    [InlineData(1, "backdrop_morning", false, true)]
    [InlineData(2, "backdrop_noon", false, true)]
    [InlineData(3, "backdrop_dusk", false, true)]
    [InlineData(4, "backdrop_noon", false, true)]
    [InlineData(5, "backdrop_morning", false, true)]
    [InlineData(6, "backdrop_dusk", false, true)]
    [InlineData(7, "backdrop_noon_summer", false, false)]
    [InlineData(8, "backdrop_night", true, true)]
    public void Each_hill_shows_its_own_sky_and_weather(int hill, string backdrop, bool floodlit, bool snowing)
    {
        var game = new GameHost(hill);
        game.Host.Step();
        var scene = game.Engine.ActiveScene!;
        // Collects the active backdrops instead of looking for the expected one, so two skies at
        // once fail just as none does.
        var shown = scene.Roots.Where(o => o.Name.StartsWith("backdrop_") && o.ActiveSelf).Select(o => o.Name).ToList();

        Assert.Equal([backdrop], shown);
        Assert.Equal(floodlit, scene.Find("nightShade")!.ActiveSelf);
        Assert.Equal(floodlit, game.Jumper._hill_alamaki.Find("floodlights")!.ActiveSelf);
        Assert.Equal(snowing, scene.Find("effects")!.Find("snowfall")!.ActiveSelf);
    }

    [Fact]
    public void A_change_of_hill_changes_the_sky()
    {
        // Going from hill 8 to hill 7 turns both the night shade and the snowfall from on to off,
        // so leftovers of the old hill would show.
        var game = new GameHost(8);
        game.Host.Step();
        var night = game.Jumper._mainCamera.Background;
        game.Jumper._hill = 7;
        // Setting the number alone is not relied on; SetupHill applies the hill, and one frame is
        // stepped before the scene is read.
        game.Jumper.SetupHill();
        game.Host.Step();
        Assert.NotEqual(night, game.Jumper._mainCamera.Background);
        Assert.False(game.Engine.ActiveScene!.Find("nightShade")!.ActiveSelf);
        Assert.False(game.Engine.ActiveScene!.Find("effects")!.Find("snowfall")!.ActiveSelf);
    }

    [Theory, MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void The_lens_draws_back_in_flight_and_settles_after_the_landing_without_moving_the_camera(int hill)
    {
        var game = new GameHost(hill);
        var camera = game.Jumper._mainCamera;
        var zoom = camera.Owner.RequireComponent<ViewZoom>();
        float size = camera.OrthographicSize;
        // The wait lets the reset's first frames pass before the tap that starts the jumper.
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.True(game.StepUntilState(JumperState.air));
        game.Host.StepSeconds(0.5f);

        Assert.True(zoom.Factor > 1.03f, $"in flight the view is drawn at {zoom.Factor}");
        // The zoom lives in ViewZoom's factor, and the camera's own size must stay as it was.
        Assert.Equal(size, camera.OrthographicSize);

        Assert.True(game.StepUntilState(JumperState.landed));
        float lowest = zoom.Factor;
        // Steps frame by frame because the dip after touchdown is short. The lowest factor must
        // fall below 1, and two seconds later it must be back within half a percent of 1.
        for (int i = 0; i < 60; i++) { game.Host.Step(); lowest = MathF.Min(lowest, zoom.Factor); }
        game.Host.StepSeconds(2);

        Assert.True(lowest < 1f, $"the landing gave no settle: lowest {lowest}");
        Assert.InRange(zoom.Factor, 0.995f, 1.005f);
        Assert.Equal(size, camera.OrthographicSize);
    }

    [Fact]
    public void The_crowd_waves_only_after_a_landing_past_K()
    {
        var game = new GameHost(1);
        game.Host.StepSeconds(0.3f);
        var arms = game.Engine.ActiveScene!.Find("crowd")!.Find("crowdArms")!.RequireComponent<ShapeRenderer>();
        // Reads the point anew at each call, so a wave shows as a change from the resting
        // position.
        System.Numerics.Vector2 Hand() => arms.Shapes[0].Points[1];
        Assert.NotEmpty(arms.Shapes);
        var resting = Hand();

        // The length is set before the state, so that it is already in place when the crowd first
        // sees the landing. One metre short of K must leave the hand exactly at rest.
        game.Jumper._jumpLength = game.Jumper._hillKSizes[0] - 1;
        game.Jumper._jumpSate = JumperState.landed;
        game.Host.StepSeconds(0.5f);
        Assert.Equal(resting, Hand());

        // One frame outside the landed state makes the next landing a new one; otherwise the state
        // would simply have stayed landed.
        game.Jumper._jumpSate = JumperState.ready_to_restart;
        game.Host.Step();
        game.Jumper._jumpLength = game.Jumper._hillKSizes[0] + 1;
        game.Jumper._jumpSate = JumperState.landed;
        game.Host.StepSeconds(0.5f);
        Assert.True(Hand().Y > resting.Y + 0.05f, $"the hand stayed at {Hand()}");
    }
}
