/*
 * Checks the samples the audio system produces: their number, level, order and timing. A test
 * starts a sound, steps frames so that the mixer fills its buffer, then drains the buffer and
 * compares it with the clip's samples. At the default 1/60 s frame and 44100 Hz a frame yields 735
 * samples. Leftover samples stay buffered between steps, so tests that check a later change drain
 * first.
 */
using KPoint.Platform.Audio;

namespace KPoint.Platform.Tests.Audio;

public class AudioMixingTests
{
    private static AudioFixture Attached()
    {
        var f = new AudioFixture();
        // Must be set before stepping, because frames mix nothing while no output is attached.
        f.Audio.OutputAttached = true;
        return f;
    }

    [Fact]
    public void Each_frame_mixes_its_own_length_of_samples()
    {
        var f = Attached();
        f.Source.PlayOneShot(AudioFixture.Constant(1f, 0.5f));
        var total = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            f.Step();
            var mixed = f.Drain();
            Assert.Equal(735, mixed.Length);
            total.AddRange(mixed);
        }
        Assert.Equal(44100, total.Count);
        Assert.All(total, s => Assert.Equal(0.5f, s, 5));
        // Sixty frames of 735 samples are exactly the clip's 44100, so the sound ends with the
        // last frame and no silence is mixed in.
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Overlapping_one_shots_add_up_and_volumes_multiply()
    {
        var f = Attached();
        var clip = AudioFixture.Constant(1f, 0.4f);
        f.Source.Volume = 0.5f;
        f.Source.PlayOneShot(clip);
        f.Source.PlayOneShot(clip, 0.5f);
        f.Step();
        // The first shot gives 0.4 * 0.5 = 0.2 and the second 0.4 * 0.5 * 0.5 = 0.1, which add up
        // to 0.3.
        Assert.All(f.Drain(), s => Assert.Equal(0.4f * 0.5f * 1.5f, s, 5));
    }

    [Fact]
    public void A_muted_group_is_silent_while_its_sources_still_run()
    {
        var f = Attached();
        f.Audio.Mixer.SetFloat("SFXVol", AudioMixer.SilentDecibels);
        var music = f.Speaker.AddComponent<AudioSource>();
        music.Group = MixerGroup.Music;
        f.Source.PlayOneShot(AudioFixture.Constant(0.5f, 0.25f));
        // Ten frames are 7350 samples of the clip's 22050, so the source must still be playing
        // although its output is zero.
        f.Step(10);

        var silent = f.Drain();
        Assert.NotEmpty(silent);
        Assert.All(silent, s => Assert.Equal(0f, s));
        Assert.True(f.Source.IsPlaying);
        f.Step(20);
        Assert.False(f.Source.IsPlaying);
        // Throws away the silent samples of the last twenty frames, so the check below sees only
        // the music group.
        f.Drain();

        music.PlayOneShot(AudioFixture.Constant(0.5f, 0.25f));
        f.Step();
        Assert.All(f.Drain(), s => Assert.Equal(0.25f, s, 5));
    }

    [Fact]
    public void The_group_level_applies_to_sounds_already_playing()
    {
        var f = Attached();
        f.Source.PlayOneShot(AudioFixture.Constant(1f, 0.5f));
        f.Step();
        // Removes what was mixed at the old level; otherwise the last check would also meet
        // samples at 0.5.
        f.Drain();
        f.Audio.Mixer.SetFloat("SFXVol", -6f);
        f.Step();
        Assert.All(f.Drain(), s => Assert.Equal(0.5f * 0.501187f, s, 5));
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled()
    {
        var f = Attached();
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 22050).Select(i => (i % 10) / 10f).ToArray(), 22050);
        f.Source.PlayOneShot(ramp);
        f.Step();
        var mixed = f.Drain();
        // The clip has half the output rate, so its position moves half a sample per output
        // sample, and values between two samples are interpolated linearly: 0, 0.05, 0.1 and so
        // on.
        Assert.Equal([0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f], mixed[..6].Select(s => MathF.Round(s, 4)));
    }

    [Fact]
    public void A_looping_clip_wraps_around_sample_by_sample()
    {
        var f = Attached();
        f.Source.Clip = new AudioClip("steps", [0.1f, 0.2f, 0.3f]);
        f.Source.Loop = true;
        f.Source.Play();
        f.Step();
        var mixed = f.Drain();
        // The clip is three samples long and wraps many times within one frame; the seventh sample
        // is the first one again, with no gap or repeat at the seam.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f], mixed[..7]);
    }

    [Fact]
    public void A_host_that_stops_pulling_gets_only_the_latest_quarter_second()
    {
        var f = Attached();
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 88200).Select(i => i / 88200f).ToArray());
        f.Source.PlayOneShot(ramp);
        f.Step(60);

        var mixed = f.Drain();
        // Sixty undrained frames mix 44100 samples, but only the newest 11025 are kept. They run
        // from clip sample 33075 to 44099, so the oldest are the ones dropped.
        Assert.Equal(44100 / 4, mixed.Length);
        Assert.Equal(ramp.Samples[44099], mixed[^1], 6);
        Assert.Equal(ramp.Samples[44100 - 44100 / 4], mixed[0], 6);
    }

    [Fact]
    public void Nothing_is_mixed_without_an_output_and_detaching_drops_the_buffer()
    {
        var f = new AudioFixture();
        f.Source.PlayOneShot(AudioFixture.Constant(1f));
        f.Step();
        Assert.Equal(0, f.Audio.Read(new float[1000]));

        f.Audio.OutputAttached = true;
        f.Step();
        Assert.True(f.Audio.BufferedSamples > 0);
        f.Audio.OutputAttached = false;
        // Samples were waiting just before the output was detached, so reading zero shows that
        // they were discarded.
        Assert.Equal(0, f.Audio.Read(new float[1000]));
    }

    [Fact]
    public void A_read_takes_what_fits_and_leaves_the_rest_in_order()
    {
        var f = Attached();
        var ramp = new AudioClip("ramp", Enumerable.Range(1, 500).Select(i => i / 500f).ToArray());
        f.Source.PlayOneShot(ramp);
        f.Step();
        var first = new float[300];
        Assert.Equal(300, f.Audio.Read(first));
        // Of the frame's 735 samples 300 were read, which leaves 435 starting at clip sample 300.
        // The clip has only 500 samples, so the end of the frame is silence; the ramp starts above
        // zero so that a 0 can only mean that.
        var rest = f.Drain();
        Assert.Equal(ramp.Samples[299], first[^1]);
        Assert.Equal(ramp.Samples[300], rest[0]);
        Assert.Equal(0f, rest[^1]);
    }

    [Fact]
    public void Loud_overlaps_are_clipped_to_full_scale()
    {
        var f = Attached();
        var loud = AudioFixture.Constant(1f, 0.8f);
        f.Source.PlayOneShot(loud);
        f.Source.PlayOneShot(loud);
        f.Step();
        // The sum would be 1.6, and the mixer limits it to 1.
        Assert.All(f.Drain(), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Changing_the_output_rate_keeps_a_playing_clip_on_time()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Constant(0.5f);
        f.Source.Play();
        f.Step(15);
        // Half of the clip has played after 15 frames. The other half must still take 15 frames at
        // the new rate, so the position has to be kept in clip time and not in output samples.
        f.Audio.SampleRate = 48000;
        f.Step(14);
        Assert.True(f.Source.IsPlaying);
        f.Step();
        Assert.False(f.Source.IsPlaying);
    }
}
