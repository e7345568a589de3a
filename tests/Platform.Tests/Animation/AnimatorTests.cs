/*
 * Pins how the animator samples clips over game time and writes the values to rotations, scales,
 * colours, UI positions and pose channels. The usual path is to add a clip through the fixture,
 * call Play, step a number of frames and compare the target with a value worked out by hand. Most
 * frame times are 0.125, which is exact in binary, so frame counts map to clip times without
 * rounding. Later tests cover child paths, copied objects and refused input.
 */
using System.Numerics;
using KPoint.Platform.Animation;
using KPoint.Platform.Rendering;
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The frame counts are length divided by frame time, for example 0.7 / (1/60) = 42. Neither
    /// 1/60 nor 0.02 is exact in a float, so these rows catch an end that comes a frame early or
    /// late through accumulated rounding.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.5f, 4)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 0.7f, 42)]
    [InlineData(0.02f, 0.3f, 15)]
    public void A_clip_stops_playing_exactly_when_its_length_has_passed(float frameTime, float length, int frames)
    {
        var f = new AnimatorFixture(frameTime);
        f.Clip("telemark", length, false, AnimatorFixture.Rotation("", (0, 0), (length, 30)));
        f.Animator.Play("telemark");

        f.Host.Step(frames - 1);
        Assert.True(f.Animator.IsPlaying);
        f.Host.Step();
        Assert.False(f.Animator.IsPlaying);
        // A clip that ends by itself keeps its name in CurrentClip and leaves the last key's value
        // on the target; Stop, tested further down, clears the name.
        Assert.Equal("telemark", f.Animator.CurrentClip);
        Assert.Equal(30, f.Target.LocalRotation);
    }

    /// <summary>
    /// Starts the clip from inside a frame's update, unlike the other tests, which call Play
    /// between frames.
    /// </summary>
    private sealed class PlaysOnFirstUpdate : Component
    {
        public int Frames;

        protected internal override void Update()
        {
            // The counter lets Play run on the first update only; calling it again would restart
            // the clip and it would not reach its end.
            if (Frames++ == 0) GetComponent<Animator>()!.Play("wave");
        }
    }

    [Fact]
    public void A_clip_started_during_a_frame_shows_its_first_key_then_runs_its_full_length()
    {
        var f = new AnimatorFixture();
        f.Clip("wave", 0.5f, false, AnimatorFixture.Rotation("", (0, 10), (0.5f, 20)));
        // A value found in neither key, so reading 10 after the first frame proves that the clip
        // wrote it.
        f.Target.LocalRotation = 99;
        f.Target.AddComponent<PlaysOnFirstUpdate>();

        f.Host.Step();
        Assert.Equal(10, f.Target.LocalRotation);
        // The starting frame showed time zero and used up none of the clip, so 0.5 s still takes
        // four more frames: three here and the one below.
        f.Host.Step(3);
        Assert.True(f.Animator.IsPlaying);
        f.Host.Step();
        Assert.False(f.Animator.IsPlaying);
    }

    [Fact]
    public void Keys_ease_in_and_out_and_the_last_value_holds()
    {
        var f = new AnimatorFixture(0.125f);
        f.Clip("turn", 2, false, AnimatorFixture.Rotation("", (0, 0), (1, 90)));
        f.Animator.Play("turn");

        f.Host.Step(2);
        // Two frames are a quarter of the way between the keys, and the easing gives 3t² - 2t³ =
        // 0.1875 - 0.03125 = 0.15625. At the halfway point the same curve gives 0.5, hence 45
        // next.
        Assert.Equal(90 * 0.15625f, f.Target.LocalRotation, 4);
        f.Host.Step(2);
        Assert.Equal(45, f.Target.LocalRotation, 4);
        // Twelve frames make 1.5 s, which is past the last key at 1 s but short of the clip's
        // length of 2 s, so the value holds while the clip still plays.
        f.Host.Step(8);
        Assert.Equal(90, f.Target.LocalRotation);
        Assert.True(f.Animator.IsPlaying);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_clip()
    {
        var f = new AnimatorFixture(0.125f);
        f.Clip("turn", 1, false, AnimatorFixture.Rotation("", (0, 0), (1, 90)));
        f.Animator.Play("turn");
        f.Host.Step(2);
        float held = f.Target.LocalRotation;

        f.Host.Engine.Time.TimeScale = 0;
        f.Host.Step(100);
        Assert.True(f.Animator.IsPlaying);
        Assert.Equal(held, f.Target.LocalRotation);

        f.Host.Engine.Time.TimeScale = 1;
        // Two frames before the hold and six after it make 8 * 0.125 = 1 s, the full length, so
        // the hundred held frames must have added nothing.
        f.Host.Step(6);
        Assert.False(f.Animator.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var f = new AnimatorFixture(0.125f);
        f.Clip("pulse", 1, true, new AnimationTrack("", AnimProperty.ScaleX, new Keyframe(0, 1), new Keyframe(0.5f, 2), new Keyframe(1, 1)));
        f.Animator.Play("pulse");

        f.Host.Step(20);   // 2.5 s
        Assert.True(f.Animator.IsPlaying);
        // 2.5 s wraps to 0.5 s in the third pass, right on the middle key. Four more frames reach
        // 3 s, where the loop's end and start share the value 1.
        Assert.Equal(2, f.Target.LocalScale.X, 4);
        f.Host.Step(4);
        Assert.Equal(1, f.Target.LocalScale.X, 4);
    }

    [Fact]
    public void Play_restarts_and_stop_leaves_values_where_they_are()
    {
        var f = new AnimatorFixture(0.125f);
        f.Clip("turn", 1, false, AnimatorFixture.Rotation("", (0, 0), (1, 90)));
        f.Animator.Play("turn");
        f.Host.Step(8);
        // The eight frames above ran the clip to its end, so this Play starts a finished clip
        // again from time zero; four frames then give the halfway value of 45.
        f.Animator.Play("turn");
        Assert.True(f.Animator.IsPlaying);
        f.Host.Step(4);
        Assert.Equal(45, f.Target.LocalRotation, 4);

        f.Animator.Stop();
        f.Host.Step(4);
        Assert.False(f.Animator.IsPlaying);
        Assert.Null(f.Animator.CurrentClip);
        Assert.Equal(45, f.Target.LocalRotation, 4);
    }

    /// <summary>
    /// The fade is linear from the value held at Play, 30, to the track's constant 0. With 0.05 s
    /// frames and a 0.2 s fade, one frame leaves 30 * 0.75 = 22.5, two leave 15 and four leave 0. A
    /// fade of zero applies the track's value in the first frame.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1, 22.5f)]
    [InlineData(0.2f, 2, 15f)]
    [InlineData(0.2f, 4, 0f)]
    [InlineData(0f, 1, 0f)]
    public void Pose_channels_cross_fade_from_their_values_at_play(float crossFade, int frames, float expected)
    {
        var f = new AnimatorFixture(0.05f);
        var pose = f.Target.AddComponent(new Pose("knee", "hip"));
        pose.Set("knee", 30);
        f.Animator.CrossFade = crossFade;
        f.Clip("crouch", 1, false, new AnimationTrack("", "knee", new Keyframe(0, 0)));
        f.Animator.Play("crouch");

        f.Host.Step(frames);
        Assert.Equal(expected, pose.Get("knee"), 4);
        // The clip has no track for this channel, so neither the clip nor the fade may move it.
        Assert.Equal(0, pose.Get(pose.IndexOf("hip")));
    }

    [Fact]
    public void A_colour_track_fades_an_image_and_leaves_its_other_channels()
    {
        var f = new AnimatorFixture(0.125f);
        var child = f.Scene.Create("Icon", f.Target);
        child.AddComponent<RectTransform>();
        var image = child.AddComponent(new Image { Color = new Color(0.2f, 0.4f, 0.6f) });
        f.Clip("fade", 1, false, new AnimationTrack("Icon", AnimProperty.ColorA, new Keyframe(0, 1), new Keyframe(1, 0)));
        f.Animator.Play("fade");

        f.Host.Step(4);
        // Halfway between the keys the eased alpha is 0.5, while red, green and blue must keep the
        // values the image was given.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        f.Host.Step(4);
        Assert.Equal(0, image.Color.A);
    }

    [Fact]
    public void Colour_tracks_also_drive_shapes_and_world_text_and_anchored_tracks_drive_ui()
    {
        var f = new AnimatorFixture(0.125f);
        var shape = f.Scene.Create("Shape", f.Target).AddComponent<ShapeRenderer>();
        var label = f.Scene.Create("Label", f.Target).AddComponent<WorldText>();
        var rt = f.Scene.Create("Panel", f.Target).AddComponent<RectTransform>();
        // A track with a single key gives that key's value at any time. The clip is one frame
        // long, so this also shows that the frame which ends a clip still writes its values.
        f.Clip("all", 0.125f, false,
            new AnimationTrack("Shape", AnimProperty.ColorR, new Keyframe(0, 0.25f)),
            new AnimationTrack("Label", AnimProperty.ColorG, new Keyframe(0, 0.5f)),
            new AnimationTrack("Panel", AnimProperty.AnchoredY, new Keyframe(0, -40)),
            new AnimationTrack("", AnimProperty.PositionX, new Keyframe(0, 3)));
        f.Animator.Play("all");
        f.Host.Step();

        Assert.Equal(0.25f, shape.Color.R);
        Assert.Equal(0.5f, label.Color.G);
        Assert.Equal(new Vector2(0, -40), rt.AnchoredPosition);
        Assert.Equal(3, f.Target.LocalPosition.X);
    }

    [Fact]
    public void Paths_name_nested_children_and_a_missing_one_is_logged()
    {
        var f = new AnimatorFixture(0.125f);
        var arm = f.Scene.Create("Arm", f.Scene.Create("Body", f.Target));
        // The second path has no matching child. It must be logged with both path and clip name,
        // and must not keep the first track from working.
        f.Clip("wave", 0.125f, false, AnimatorFixture.Rotation("Body/Arm", (0, 45)), AnimatorFixture.Rotation("Body/Leg", (0, 10)));
        f.Animator.Play("wave");
        f.Host.Step();

        Assert.Equal(45, arm.LocalRotation);
        Assert.Contains(f.Host.Engine.Log.Lines, l => l.Contains("Body/Leg") && l.Contains("wave"));
    }

    [Fact]
    public void A_copy_animates_its_own_children()
    {
        var f = new AnimatorFixture(0.125f);
        var arm = f.Scene.Create("Arm", f.Target);
        f.Clip("wave", 0.125f, false, AnimatorFixture.Rotation("Arm", (0, 45)));
        f.Animator.Play("wave");
        // The copy is made while the clip plays and Play is not called on it, so the copied
        // animator has to carry on by itself and find its own Arm.
        var copy = f.Host.Engine.Instantiate(f.Target, Vector3.Zero, 0);
        f.Host.Step();

        Assert.Equal(45, copy.Find("Arm")!.LocalRotation);
        Assert.Equal(45, arm.LocalRotation);
        // Adding a clip to the copy must leave the source object's clips unchanged, so the two
        // animators cannot share one collection.
        copy.GetComponent<Animator>()!.AddClip(new AnimationClip("extra", 1));
        Assert.False(f.Animator.HasClip("extra"));
    }

    [Fact]
    public void Bad_clips_and_names_are_refused_with_a_reason()
    {
        // Bad clips and tracks are refused on construction, before any animator sees them, while
        // an unknown name is refused by Play. The message fragments are part of what is checked,
        // so rewording those messages breaks this test.
        var f = new AnimatorFixture();
        Assert.Contains("no clip named 'jump'", Assert.Throws<ArgumentException>(() => f.Animator.Play("jump")).Message);
        Assert.Contains("back in time", Assert.Throws<ArgumentException>(() => AnimatorFixture.Rotation("", (1, 0), (0.5f, 1))).Message);
        Assert.Contains("no key frames", Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimProperty.Rotation)).Message);
        Assert.Contains("above zero", Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("spin", 0, loop: true)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("spin", float.NaN));
    }
}
