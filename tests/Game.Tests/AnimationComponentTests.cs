/*
 * Checks the small components that animate interface and scene objects: sliding panels, pulsing
 * and fading colours, zooms, bobbing objects and an image that follows the jumper. Each test
 * builds a scene with one element, advances it by whole frames of 1/16 second and compares the
 * values after each frame with figures worked out by hand. The components keep their progress in
 * fields such as _hide, _changeAlpha and _moveState, which the tests also read or set directly.
 */
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

[Collection("game")]
public class AnimationComponentTests
{
    // 1/16 s is exact in binary, so each frame's figure can be written down exactly.
    private const float Dt = 1f / 16f;

    /// <summary>A canvas with one element under it, and a camera; the element is built by the test.</summary>
    private sealed class UiScene
    {
        /// <summary>
        /// Loading runs the scene callback at once, so Element and the canvas can be used as soon
        /// as the constructor returns. No frame has run yet; the first Step of a test is therefore
        /// the element's first frame.
        /// </summary>
        public UiScene(Action<SceneObject> buildElement)
        {
            Host = new HeadlessHost(frameTime: Dt);
            Host.Engine.RegisterScene("ui", scene =>
            {
                var cameraObject = scene.Create("Main Camera");
                cameraObject.LocalPosition = new Vector3(0, 0, -10);
                cameraObject.AddComponent(new Camera { OrthographicSize = 5 });
                Canvas = scene.Create("Canvas");
                Canvas.AddComponent<Canvas>();
                CanvasRect = Canvas.AddComponent(new RectTransform());
                Element = scene.Create("element", Canvas);
                buildElement(Element);
            });
            Host.Engine.LoadScene("ui");
        }

        public HeadlessHost Host { get; }
        public SceneObject Canvas { get; private set; } = null!;
        public RectTransform CanvasRect { get; private set; } = null!;
        public SceneObject Element { get; private set; } = null!;
        public Vector2 Anchored => Element.RequireComponent<RectTransform>().AnchoredPosition;
        public void Step(int frames = 1) => Host.Step(frames);
    }

    /// <summary>
    /// The anchored position at build time is the panel's home. Only x travels; the 40 in y is
    /// there to show that it stays untouched.
    /// </summary>
    private static UiScene Panel(float home, float dest, bool showAtStart = false) => new(e =>
    {
        e.AddComponent(new RectTransform { AnchoredPosition = new Vector2(home, 40) });
        e.AddComponent(new MoveUIElement { _dest = dest, _showAtStart = showAtStart });
    });

    /// <summary>
    /// Smoothstep is 3t² − 2t³, here 1.171875 − 0.48828125 = 0.68359375. After the first frame the
    /// test asks only for three decimals, since the panel nears its destination gradually.
    /// </summary>
    [Fact]
    public void A_shown_panel_eases_towards_its_destination_by_the_smoothstep_of_ten_frame_times()
    {
        var s = Panel(home: -300, dest: 100, showAtStart: true);

        s.Step();

        // t = 0.625, smoothstep 0.68359375: -300 + 400 × 0.68359375.
        Assert.Equal(new Vector2(-26.5625f, 40), s.Anchored);
        s.Step(60);
        Assert.Equal(100f, s.Anchored.X, 3);
        Assert.Equal(40f, s.Anchored.Y);
    }

    [Fact]
    public void A_hidden_panel_goes_home_with_a_step_that_lengthens_every_frame_and_stops_exactly_there()
    {
        var s = Panel(home: -300, dest: 100, showAtStart: true);
        s.Step(60);
        var move = s.Element.RequireComponent<MoveUIElement>();
        float from = s.Anchored.X;

        move.Hide();
        var xs = new List<float>();
        for (int i = 0; i < 3; i++) { s.Step(); xs.Add(s.Anchored.X); }

        // The steps are 0.625, 1.25 and 1.875, that is ten frame times more on each frame, and the
        // list holds their running sums.
        Assert.Equal([from - 0.625f, from - 1.875f, from - 3.75f], xs);
        // At that growth the 400 units are covered by frame 36 (0.625 × 36 × 37 / 2 = 416), so 200
        // frames is a generous limit. The panel must then stand exactly at home, without
        // overshoot, and stay there once _hide is cleared.
        Assert.True(s.Host.StepUntil(() => !move._hide, 200), "the panel never got home");
        Assert.Equal(new Vector2(-300, 40), s.Anchored);
        s.Step(5);
        Assert.Equal(new Vector2(-300, 40), s.Anchored);
    }

    /// <summary>
    /// With these positions there is no gradual slide: the first hide frame lands on -500, where a
    /// first step of 0.625 would have left the panel near 0. The check before Hide makes sure that
    /// it had really come out.
    /// </summary>
    [Fact]
    public void With_destination_0_and_home_at_minus_500_the_first_hide_step_puts_the_panel_home()
    {
        var s = Panel(home: -500, dest: 0, showAtStart: true);
        s.Step(30);
        var move = s.Element.RequireComponent<MoveUIElement>();
        Assert.True(s.Anchored.X > -10);

        move.Hide();
        s.Step();

        Assert.Equal(-500f, s.Anchored.X);
        Assert.False(move._hide);
    }

    /// <summary>
    /// _changeAlpha is the direction of the pulse: 1 rises, -1 falls and 0 rests. The two colours
    /// are used only when a test switches to them.
    /// </summary>
    private static UiScene Pulsing(Color colour) => new(e =>
    {
        e.AddComponent(new RectTransform());
        e.AddComponent(new Image { Color = colour });
        e.AddComponent(new ColorChange { _changeAlpha = 1, _activeColor = new Color(0.2f, 0.6f, 1f, 1f), _notActiveColor = new Color(0.3f, 0.3f, 0.3f, 0.8f) });
    });

    /// <summary>
    /// Alpha moves by 0.5 per second, or 1/32 a frame. From 0.5 it reaches 1 on the sixteenth frame
    /// (index 15); the next frame would pass 1, so it is clipped there and the direction turns, and
    /// index 17 is the first to fall. Eighty frames cover more than two full cycles.
    /// </summary>
    [Fact]
    public void An_image_pulses_between_half_and_full_opacity_one_second_each_way_keeping_its_colour()
    {
        var s = Pulsing(new Color(0.9f, 0.4f, 0.1f, 0.5f));
        var image = s.Element.RequireComponent<Image>();
        var alphas = new List<float>();

        for (int i = 0; i < 80; i++) { s.Step(); alphas.Add(image.Color.A); }

        Assert.Equal(1f, alphas.Max());
        Assert.Equal(0.5f, alphas.Min());
        Assert.Equal(0.5f + 1f / 32f, alphas[0]);
        Assert.Equal(1f, alphas[16]);         // rose for a second, clipped at 1
        Assert.Equal(1f - 1f / 32f, alphas[17]);
        Assert.Equal((0.9f, 0.4f, 0.1f), (image.Color.R, image.Color.G, image.Color.B));
    }

    /// <summary>
    /// Twenty frames without change show that choosing a colour also stops the pulse. Setting the
    /// direction to -1 resumes it from the chosen alpha, for example 0.8 to 0.76875, not from the
    /// alpha it had before.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_the_colour_stops_the_pulse_until_it_is_asked_for_again(bool active)
    {
        var s = Pulsing(new Color(1, 1, 1, 0.5f));
        var change = s.Element.RequireComponent<ColorChange>();
        var image = s.Element.RequireComponent<Image>();
        s.Step(5);

        if (active) change.ChangeColorToActive();
        else change.ChangeColorNotActive();
        var chosen = active ? change._activeColor : change._notActiveColor;
        s.Step(20);

        Assert.Equal(chosen, image.Color);
        change._changeAlpha = -1;
        s.Step();
        Assert.Equal(chosen.A - 1f / 32f, image.Color.A, 5);
    }

    [Fact]
    public void A_fading_text_stops_pulsing_and_fades_from_its_current_opacity_at_four_per_second()
    {
        var s = new UiScene(e =>
        {
            e.AddComponent(new RectTransform());
            e.AddComponent(new Text { Value = "- Tap to start! -", Color = new Color(0, 0, 0, 0.5f) });
            e.AddComponent(new ColorFadeText { _changeAlpha = 1 });
        });
        var text = s.Element.RequireComponent<Text>();
        var fade = s.Element.RequireComponent<ColorFadeText>();
        // Eight frames of 1/32 raise alpha from 0.5 to 0.75, so the fade starts in the middle of a
        // pulse.
        s.Step(8);
        Assert.Equal(0.75f, text.Color.A);

        fade.FadeOut();
        var alphas = new List<float>();
        for (int i = 0; i < 4; i++) { s.Step(); alphas.Add(text.Color.A); }

        // Four per second is 0.25 a frame. The fourth value shows alpha held at 0 instead of going
        // negative, and the pulse direction has to be 0 by then, or the text would begin to
        // reappear during the ten frames below.
        Assert.Equal([0.5f, 0.25f, 0f, 0f], alphas);
        Assert.Equal(0, fade._changeAlpha);
        Assert.False(fade._fadeOut);
        s.Step(10);
        Assert.Equal(0f, text.Color.A);
    }

    /// <summary>
    /// This text has no pulse set, and four frames of 0.25 take it from 1 to exactly 0.
    /// </summary>
    [Fact]
    public void A_full_text_fades_out_in_a_quarter_of_a_second()
    {
        var s = new UiScene(e =>
        {
            e.AddComponent(new RectTransform());
            e.AddComponent(new Text { Value = "x", Color = new Color(0, 0, 0, 1f) });
            e.AddComponent<ColorFadeText>();
        });
        s.Step();
        s.Element.RequireComponent<ColorFadeText>().FadeOut();

        s.Step(4);

        Assert.Equal(0f, s.Element.RequireComponent<Text>().Color.A);
    }

    private static UiScene Zooming(bool atStart) => new(e =>
    {
        e.AddComponent(new RectTransform());
        e.AddComponent(new ZoomBigToSmall { _zoomAtStart = atStart });
    });

    /// <summary>
    /// The scale falls by 2 per second, 0.125 a frame, so the first frame already shows 1.875 and
    /// the eighth reaches 1. From then on it must hold still with _update cleared.
    /// </summary>
    [Fact]
    public void A_zoom_shrinks_from_double_to_normal_size_in_half_a_second_with_depth_scale_0()
    {
        var s = Zooming(atStart: true);
        var scales = new List<Vector3>();

        for (int i = 0; i < 10; i++) { s.Step(); scales.Add(s.Element.LocalScale); }

        Assert.Equal(new Vector3(1.875f, 1.875f, 0), scales[0]);
        Assert.Equal(new Vector3(1, 1, 0), scales[7]);      // eight frames: 0.5 s
        Assert.All(scales, v => Assert.Equal(0f, v.Z));
        Assert.All(scales.Skip(7), v => Assert.Equal(new Vector3(1, 1, 0), v));
        Assert.False(s.Element.RequireComponent<ZoomBigToSmall>()._update);
    }

    /// <summary>
    /// Four frames bring the scale to 1.5. Zoom sets it back to 2 at once, before any frame runs,
    /// and the next frame shrinks from there.
    /// </summary>
    [Fact]
    public void Zooming_again_mid_zoom_starts_over_from_the_start_size()
    {
        var s = Zooming(atStart: true);
        s.Step(4);
        Assert.Equal(1.5f, s.Element.LocalScale.X);
        var zoom = s.Element.RequireComponent<ZoomBigToSmall>();

        zoom.Zoom();
        Assert.Equal(new Vector3(2, 2, 0), s.Element.LocalScale);
        s.Step();

        Assert.Equal(new Vector3(1.875f, 1.875f, 0), s.Element.LocalScale);
    }

    /// <summary>
    /// Without a zoom at the start the scale is left alone, depth included. Setting _run acts as a
    /// request that is used up once: the same frame clears it, starts the zoom and makes the first
    /// shrink, hence 1.875 and not 2.
    /// </summary>
    [Fact]
    public void A_run_request_zooms_on_the_next_frame()
    {
        var s = Zooming(atStart: false);
        s.Step(2);
        Assert.Equal(Vector3.One, s.Element.LocalScale);
        var zoom = s.Element.RequireComponent<ZoomBigToSmall>();

        zoom._run = true;
        s.Step();

        Assert.False(zoom._run);
        Assert.Equal(new Vector3(1.875f, 1.875f, 0), s.Element.LocalScale);
    }

    /// <summary>
    /// Records the position after each frame, so index 0 is the place after the first step and not
    /// the start.
    /// </summary>
    private static (UiScene Scene, List<Vector3> Path) Bob(float direction, float rotation, int frames)
    {
        var s = new UiScene(e =>
        {
            e.LocalRotation = rotation;
            e.LocalPosition = new Vector3(4, 2, 0);
            e.AddComponent(new MoveSceneObject { _y_speed = 2, _direction = direction });
        });
        var path = new List<Vector3>();
        for (int i = 0; i < frames; i++) { s.Step(); path.Add(s.Element.LocalPosition); }
        return (s, path);
    }

    /// <summary>
    /// The direction is a switch and not a factor: 0.5 does not move at half speed, nor -2 at
    /// double speed.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_direction_other_than_plus_or_minus_1_never_moves(float direction)
    {
        var (_, path) = Bob(direction, 0, 30);

        Assert.All(path, p => Assert.Equal(new Vector3(4, 2, 0), p));
    }

    /// <summary>
    /// Eight steps reach exactly 1 without turning; the ninth goes past it to 1.125 and turns. Nine
    /// steps back reach 0 at index 17, where it turns again. Rotating by 90 degrees makes up point
    /// to -x, and direction -1 flips the axis, so one set of offsets serves every case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(-1f, 0f, 0f, -1f)]
    [InlineData(1f, 90f, -1f, 0f)]
    public void A_bobbing_object_swings_along_its_up_axis_and_turns_past_the_offset(float direction, float rotation, float upX, float upY)
    {
        // 2 units per second at 1/16 s frames: 0.125 a frame, turning on the ninth step at 1.125.
        var (_, path) = Bob(direction, rotation, 40);
        var start = new Vector3(4, 2, 0);
        var offsets = path.Select(p => Vector3.Dot(p - start, new Vector3(upX, upY, 0))).ToList();

        Assert.Equal(1.125f, offsets.Max(), 4);
        Assert.Equal(0f, offsets.Min(), 4);
        Assert.Equal(1.125f, offsets[8], 4);
        Assert.Equal(1f, offsets[9], 4);
        Assert.Equal(0f, offsets[17], 4);
        Assert.Equal(0.125f, offsets[18], 4);
    }

    [Fact]
    public void An_image_follows_the_jumper_for_three_seconds_then_glides_home_2_units_a_frame()
    {
        var s = new UiScene(e =>
        {
            e.AddComponent(new RectTransform { AnchoredPosition = new Vector2(10, 20) });
            e.AddComponent<UIImageMover>();
        });
        var jumper = s.Host.Engine.ActiveScene!.Create("jumper");
        jumper.LocalPosition = new Vector3(3, 1, 0);
        // The image is still at (10, 20) during this frame; that is the home it must return to.
        s.Step();
        var mover = s.Element.RequireComponent<UIImageMover>();
        var camera = s.Host.Engine.MainCamera!;

        mover.StartMove(s.CanvasRect, jumper);
        // 48 frames are three seconds. State 0 means following, and the target is the canvas point
        // 0.75 units above the jumper.
        s.Step(48);
        Assert.Equal(0, mover._moveState);
        var above = GameUIController.WorldToCanvasPosition(s.CanvasRect, camera, new Vector3(3, 1.75f, 0));
        Assert.True(Vector2.Distance(above, s.Anchored) < 1e-3f, $"at {s.Anchored}, jumper's point {above}");

        s.Step();
        Assert.Equal(1, mover._moveState);
        var home = new Vector2(10, 20);
        float distance = Vector2.Distance(s.Anchored, home);
        // Makes sure that the glide is long enough for the loop to check several steps.
        Assert.True(distance > 20, $"only {distance} from home");
        while (mover._moveState == 1)
        {
            s.Step();
            float now = Vector2.Distance(s.Anchored, home);
            // The last frame is left out because it covers whatever remains, which may be less
            // than 2; it must land exactly on home and set the state to -1.
            if (mover._moveState == 1) Assert.Equal(distance - 2, now, 2);
            distance = now;
        }
        Assert.Equal(home, s.Anchored);
        Assert.Equal(-1, mover._moveState);
    }
}
