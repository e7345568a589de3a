/*
 * Covers when a source may start and what stops it: its own Enabled flag, the active state of its
 * object or a parent, membership of a scene, destruction and copying. Most tests read IsPlaying
 * straight after the change, without a frame between, so the stop has to take effect at once.
 * IsPlaying covers the main voice and the one-shots together.
 */
using System.Numerics;
using KPoint.Platform.Audio;

namespace KPoint.Platform.Tests.Audio;

public class AudioSourceLifecycleTests
{
    [Fact]
    public void An_object_that_becomes_inactive_stops_its_source_for_good()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        // Adds a one-shot beside the main voice, so that both have to be stopped for IsPlaying to
        // turn false.
        f.Source.PlayOneShot(f.Source.Clip);
        f.Step(5);

        f.Speaker.SetActive(false);
        Assert.False(f.Source.IsPlaying);
        // Turning the object active again must not resume the old sounds; the frame after it gives
        // a late restart the chance to show.
        f.Speaker.SetActive(true);
        f.Step();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_parent_turning_inactive_stops_the_source_below_it()
    {
        // The child source is added while the scene is being built, and only its parent is
        // switched off later.
        var f = new AudioFixture(build: (speaker, _) => speaker.AddChild(new SceneObject("child")).AddComponent<AudioSource>());
        var child = f.Speaker.GetChild(0).RequireComponent<AudioSource>();
        child.PlayOneShot(AudioFixture.Constant(1f));
        f.Speaker.SetActive(false);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_disabled_or_inactive_source_does_not_start()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Enabled = false;
        f.Source.Play();
        Assert.False(f.Source.IsPlaying);

        f.Source.Enabled = true;
        f.Speaker.SetActive(false);
        // Here the source is enabled but its object is inactive, the reverse of the case above,
        // and a one-shot is refused just as Play is.
        f.Source.PlayOneShot(f.Source.Clip);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_source_outside_any_scene_ignores_play()
    {
        var loose = new AudioSource { Clip = AudioFixture.Constant(1f) };
        loose.Play();
        Assert.False(loose.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_starts_the_clip_whenever_the_source_is_enabled()
    {
        // The clip and the flag are set during scene building, so they are in place when the
        // source first becomes enabled.
        var f = new AudioFixture(build: (_, source) =>
        {
            source.Clip = AudioFixture.Constant(0.5f);
            source.PlayOnAwake = true;
        });
        Assert.True(f.Source.IsPlaying);
        f.Source.Enabled = false;
        Assert.False(f.Source.IsPlaying);
        f.Source.Enabled = true;
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sound()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        f.Engine.Destroy(f.Speaker);
        // Destroy is followed by a frame before the check, so the test makes no claim about the
        // moment Destroy returns.
        f.Step();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_plays_nothing_of_the_original()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Play();
        var copy = f.Engine.Instantiate(f.Speaker, Vector3.Zero, 0).RequireComponent<AudioSource>();
        // The copy takes over the source's settings but none of its running voices.
        Assert.False(copy.IsPlaying);

        copy.PlayOneShot(AudioFixture.Constant(0.1f));
        // Stopping the first source must leave the copy's voice running. Its 0.1 s clip then lasts
        // six frames of 1/60 s.
        f.Source.Stop();
        Assert.True(copy.IsPlaying);
        f.Step(6);
        Assert.False(copy.IsPlaying);
    }
}
