/*
 * Pins the frame in which a sound ends, for main voices, one-shots and loops. The tests compare
 * IsPlaying one frame before the expected end and again at it. No output is attached, so voices
 * must advance with the frames even when nothing is mixed.
 */
using KPoint.Platform.Audio;

namespace KPoint.Platform.Tests.Audio;

public class AudioSourceTimingTests
{
    /// <summary>
    /// The rows expect 30, 60, 25 and 5 frames. Clip rates differ from the output rate in three of
    /// them, so the length has to follow from seconds and not from the raw sample count.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 44100, 1f / 60f)]
    [InlineData(1f, 22050, 1f / 60f)]
    [InlineData(0.25f, 48000, 0.01f)]
    [InlineData(0.1f, 8000, 0.02f)]
    public void A_clip_plays_for_exactly_its_length(float seconds, int clipRate, float frameTime)
    {
        var f = new AudioFixture(frameTime);
        f.Source.Clip = AudioFixture.Constant(seconds, rate: clipRate);
        int frames = (int)Math.Round(seconds / frameTime);

        f.Source.Play();
        f.Step(frames - 1);
        Assert.True(f.Source.IsPlaying);
        f.Step();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_paused_game_does_not_hold_sounds_back()
    {
        var f = new AudioFixture();
        // Sounds run on unscaled time: with game time stopped, a 0.5 s clip still ends after its
        // 30 frames.
        f.Engine.Time.TimeScale = 0;
        f.Source.Clip = AudioFixture.Constant(0.5f);
        f.Source.Play();
        f.Step(30);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_beginning()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(0.5f);
        f.Source.Play();
        f.Step(20);
        // Without a restart the clip would end ten frames from here; the checks expect the full
        // 30.
        f.Source.Play();
        f.Step(29);
        Assert.True(f.Source.IsPlaying);
        f.Step();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_runs_on_after_the_main_voice_ends_and_Play_leaves_it_alone()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(0.25f);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Constant(1f));
        f.Step(20);
        // The main voice ended at frame 15, and this Play runs from frame 20 to 35. The one-shot
        // lasts 60 frames from its own start, so the source falls silent at 20 + 39 + 1 and must
        // not have been restarted or cut.
        f.Source.Play();
        f.Step(39);
        Assert.True(f.Source.IsPlaying);
        f.Step();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(0.1f);
        f.Source.Loop = true;
        f.Source.Play();
        // Ten seconds are about a hundred passes of the 0.1 s clip.
        f.Step(600);
        Assert.True(f.Source.IsPlaying);
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        f.Step();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Turning_loop_off_lets_the_clip_end_at_its_next_end()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(0.5f);
        f.Source.Loop = true;
        f.Source.Play();
        // Forty frames are ten into the second pass. With looping off, that pass still runs to its
        // end at frame 60, which is 40 + 19 + 1.
        f.Step(40);
        f.Source.Loop = false;
        f.Step(19);
        Assert.True(f.Source.IsPlaying);
        f.Step();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_or_with_an_empty_one()
    {
        var f = new AudioFixture();
        f.Source.Play();
        Assert.False(f.Source.IsPlaying);
        f.Source.Clip = new AudioClip("empty", []);
        f.Source.Play();
        // A clip with no samples is ignored by Play and PlayOneShot alike, without an exception.
        f.Source.PlayOneShot(f.Source.Clip);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_clip_needs_a_positive_sample_rate()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("click", [0f], 0));
        // The message has to name the clip, so that the bad asset can be found.
        Assert.Contains("click", e.Message);
    }
}
