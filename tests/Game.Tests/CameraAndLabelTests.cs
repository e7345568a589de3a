/*
 * Tests the camera that follows the jumper and the label that zooms in and out above him, each in
 * a tiny scene of its own instead of the full game. FollowScene and LabelScene register a scene
 * whose callback creates the objects and stores them in properties, then load it. The tests move
 * the target or set the zoom direction, step the host by fixed frames and read back positions,
 * scales and state. The spring step is also checked alone, as a plain function.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Hosting;

namespace KPoint.Game.Tests;

[Collection("game")]
public class CameraAndLabelTests
{
    // 1/16 s is exact in binary, so scales step without rounding drift.
    private const float Dt = 1f / 16f;

    private sealed class FollowScene
    {
        /// <summary>
        /// The defaults give a 16:9 window, wider than 3:2, so the camera size stays as set, and a
        /// height limit of 0, which stands for no fixed height.
        /// </summary>
        public FollowScene(int width = 1280, int height = 720, float cameraMaxX = 15f, float cameraMaxY = 0f)
        {
            Host = new HeadlessHost(frameTime: Dt, width: width, height: height);
            Host.Engine.RegisterScene("follow", scene =>
            {
                Target = scene.Create("jumper");
                var cameraObject = scene.Create("Main Camera");
                // Starts at a depth of -19, away from the -10 where the camera should settle, so
                // the depth has to be followed too.
                cameraObject.LocalPosition = new Vector3(0, 0, -19);
                Camera = cameraObject.AddComponent(new Camera { OrthographicSize = 3.4f });
                Follow = cameraObject.AddComponent(new SmoothFollow { targetJumper = Target, _cameraMaxX = cameraMaxX, _cameraMaxY = cameraMaxY });
            });
            // Loading runs the callback above, so Target, Camera and Follow are set by the time
            // the constructor returns; the null! initialisers are not seen by the tests.
            Host.Engine.LoadScene("follow");
        }

        public HeadlessHost Host { get; }
        public SceneObject Target { get; private set; } = null!;
        public Camera Camera { get; private set; } = null!;
        public SmoothFollow Follow { get; private set; } = null!;
        public Vector3 CameraAt => Camera.Owner.Position;
    }

    /// <summary>
    /// The second row starts at rest on its target and must stay there. The last has a time step
    /// five times the smoothing time and must still approach without passing the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0.3f, 0.02f, 0.079571f, 7.780729f)]
    [InlineData(5f, 5f, 0f, 0.3f, 1f / 60f, 5f, 0f)]
    [InlineData(2f, -4f, 3f, 0.5f, 0.1f, 1.831725f, -5.228443f)]
    [InlineData(-1f, 1f, -2f, 0.3f, 1f / 60f, -1.018648f, -0.265175f)]
    [InlineData(10f, 0f, 0f, 0.1f, 0.5f, 0.374150f, -6.802721f)]
    public void The_spring_step_matches_the_hand_worked_figures_on_every_axis(
        float current, float target, float velocity, float smoothTime, float dt, float expected, float expectedVelocity)
    {
        // The axes carry the row's figures times 1, 2 and -1. As the spring is linear the results
        // scale alike: the first row expects 0.079571, 0.159142 and -0.079571. An axis mixed up
        // with another would show.
        var v = new Vector3(velocity, velocity * 2, -velocity);

        // The velocity goes in by reference and comes back updated, as the next frame needs it;
        // the test checks it as well as the position.
        var result = SmoothFollow.SmoothDamp(new Vector3(current, current * 2, -current), new Vector3(target, target * 2, -target), ref v, smoothTime, dt);

        Near(new Vector3(expected, expected * 2, -expected), result);
        Near(new Vector3(expectedVelocity, expectedVelocity * 2, -expectedVelocity), v);
    }

    /// <summary>
    /// Compares by distance, as the expected figures are rounded to six decimals.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void The_camera_settles_two_units_ahead_of_the_jumper_at_depth_minus_10()
    {
        var s = new FollowScene();
        s.Target.Position = new Vector3(4, 1.5f, 0);

        s.Host.StepSeconds(5);

        Assert.True(Vector3.Distance(new Vector3(6, 1.5f, -10), s.CameraAt) < 1e-3f, $"camera at {s.CameraAt}");
    }

    /// <summary>
    /// With the jumper at 10 the camera settles at 12. Putting him 2.01 behind that centre leaves
    /// it still, and 1.9 behind lets it move.
    /// </summary>
    [Theory]
    [InlineData(2.01f, false)]
    [InlineData(5f, false)]
    [InlineData(1.9f, true)]
    public void The_camera_never_moves_for_a_jumper_more_than_2_units_behind_its_centre(float behind, bool moves)
    {
        var s = new FollowScene();
        s.Target.Position = new Vector3(10, 0, 0);
        s.Host.StepSeconds(5);
        var settled = s.CameraAt;

        // The height changes as well, so the still cases also prove that the camera does not
        // follow upwards. The comparison below is exact: any drift counts as movement.
        s.Target.Position = new Vector3(settled.X - behind, 3, 0);
        s.Host.Step(10);

        Assert.Equal(moves, s.CameraAt != settled);
    }

    /// <summary>
    /// The limit applies to the jumper's position before the lead of 2 is added, so a limit of 15
    /// rests the camera at 17, where a jumper at 20 would otherwise draw it to 22. A height of 0
    /// means his own height, here -5.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f)]
    [InlineData(-7.5f, -7.5f)]
    public void Past_its_limit_the_camera_rests_at_the_limit_and_at_the_fixed_height_or_the_jumpers_when_none(float cameraMaxY, float expectedY)
    {
        var s = new FollowScene(cameraMaxX: 15f, cameraMaxY: cameraMaxY);
        s.Target.Position = new Vector3(20, -5, 0);

        s.Host.StepSeconds(6);

        Assert.Equal(17f, s.CameraAt.X, 3);
        Assert.Equal(expectedY, s.CameraAt.Y, 3);
    }

    /// <summary>
    /// The row of 1500 by 1000 is exactly 3:2 and keeps 3.4, so the comparison has to be strict;
    /// 1024 by 768 is about 1.33 and gets 3.4 + 0.6.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3.4f)]
    [InlineData(1920, 1080, 3.4f)]
    [InlineData(1500, 1000, 3.4f)]
    [InlineData(1024, 768, 4.0f)]
    [InlineData(1000, 1000, 4.0f)]
    public void Screens_narrower_than_3_to_2_see_0_6_more_of_the_hill(int width, int height, float size)
    {
        var s = new FollowScene(width, height);

        s.Host.Step(3);

        Assert.Equal(size, s.Camera.OrthographicSize, 5);
    }

    private sealed class LabelScene
    {
        public LabelScene()
        {
            Host = new HeadlessHost(frameTime: Dt);
            Host.Engine.RegisterScene("label", scene =>
            {
                Player = scene.Create("jumper");
                Player.LocalPosition = new Vector3(3, -2, 0);
                var label = scene.Create("telemarkText");
                label.LocalScale = Vector3.Zero;
                Zoom = label.AddComponent(new ZoomTransform { _player = Player, _yOffset = 0.8f });
            });
            Host.Engine.LoadScene("label");
            // One frame runs before any test touches the label, so its start-up is over when _zoom
            // is set.
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public SceneObject Player { get; private set; } = null!;
        public ZoomTransform Zoom { get; private set; } = null!;
        public Vector3 Scale => Zoom.Owner.LocalScale;
    }

    [Fact]
    public void A_started_label_grows_past_its_full_size_above_the_jumper_then_shrinks_to_0_and_stops()
    {
        var s = new LabelScene();
        s.Zoom._zoom = 1;
        var scales = new List<float>();

        // The loop ends when the label sets _zoom back to 0; the cap of 48 frames only keeps a
        // label that never stops from hanging the test.
        for (int i = 0; i < 48 && (i == 0 || s.Zoom._zoom != 0); i++)
        {
            s.Host.Step();
            scales.Add(s.Scale.X);
            Assert.Equal(new Vector3(s.Scale.X), s.Scale);
            // The label sits _yOffset above the jumper: -2 + 0.8 = -1.2.
            Assert.Equal(new Vector3(3, -1.2f, 0), s.Zoom.Owner.Position);
        }

        float peak = scales.Max();
        // The size is compared with the maximum after a step is added, so it overshoots by up to
        // one step of 1/16 before it turns.
        Assert.True(peak > s.Zoom._maxValue && peak <= s.Zoom._maxValue + Dt, $"peak {peak}");
        int top = scales.IndexOf(peak);
        // Growth must be strict up to the peak, while the way down may repeat a value.
        for (int i = 1; i < scales.Count; i++)
            Assert.True(i <= top ? scales[i] > scales[i - 1] : scales[i] <= scales[i - 1], $"frame {i}: {scales[i - 1]} then {scales[i]}");
        Assert.Equal(0, s.Zoom._zoom);
        Assert.Equal(0f, scales[^1]);
        // About a second each way at the default speed.
        Assert.InRange(scales.Count, 32, 36);

        // Once stopped, the label must no longer follow: the jumper moves and it stays where it
        // was, at size 0.
        s.Player.Position = new Vector3(9, 9, 0);
        s.Host.Step(5);
        Assert.Equal(Vector3.Zero, s.Scale);
        Assert.Equal(new Vector3(3, -1.2f, 0), s.Zoom.Owner.Position);
    }

    [Fact]
    public void Starting_again_while_shrinking_grows_from_the_current_size()
    {
        var s = new LabelScene();
        s.Zoom._zoom = 1;
        // At 1/16 a frame, 17 frames carry the size just past its top, and _zoom has turned to -1.
        // Eight more leave it partway down.
        s.Host.Step(17);
        Assert.Equal(-1, s.Zoom._zoom);
        s.Host.Step(8);
        float mid = s.Scale.X;

        s.Zoom._zoom = 1;
        s.Host.Step();

        // One step above the size it had, so a restart neither jumps to 0 nor finishes shrinking
        // first.
        Assert.Equal(mid + Dt, s.Scale.X, 5);
        Assert.Equal(1, s.Zoom._zoom);
    }
}
