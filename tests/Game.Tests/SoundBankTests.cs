/*
 * Checks the sound bank's clips as raw sample data, without playing them: rate, length, loudness,
 * smooth ends and the slots the jumper finds them in. The theory takes a name from OneShots,
 * resolves it through Named and measures that clip. LargestStep gives the biggest jump between
 * neighbouring samples, used both to rule out clicks and as the yardstick for the wind loop's
 * seam.
 */
using KPoint.Game.Scenes;
using KPoint.Platform.Audio;

namespace KPoint.Game.Tests;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Instance;

    public static TheoryData<string, float, float> OneShots => new()
    {
        // name, shortest and longest length in seconds
        { "button_click", 0.02f, 0.15f },
        { "silent_click", 0.01f, 0.1f },
        { "negative", 0.15f, 0.6f },
        { "positive", 0.2f, 0.8f },
        { "landing", 0.15f, 0.6f },
        { "table_slide", 1f, 2.5f },
        { "takeoff", 0.2f, 0.8f },
        { "cheer", 1.5f, 4f },
    };

    /// <summary>
    /// Ambience is here but not in OneShots, so the wind gets the loudness check without the fade
    /// and length check.
    /// </summary>
    private static IEnumerable<AudioClip> All =>
        [Bank.ButtonClick, Bank.SilentClick, Bank.Negative, Bank.Positive, Bank.Landing, Bank.TableSlide, Bank.Takeoff, Bank.Cheer, Bank.Ambience];

    /// <summary>
    /// Single throws on a missing or doubled name, so clip names must be unique within this list.
    /// </summary>
    private static AudioClip Named(string name) => All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Each_sound_fades_in_and_out_without_a_click_and_lasts_its_part(string name, float shortest, float longest)
    {
        var clip = Named(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f, $"{name} starts at {clip.Samples[0]}");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{name} ends at {clip.Samples[^1]}");
        Assert.True(LargestStep(clip) < 0.25f, $"{name} jumps by {LargestStep(clip)} between samples");
    }

    [Fact]
    public void Every_sound_is_audible_yet_stays_well_inside_full_scale()
    {
        foreach (var clip in All)
        {
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 0.7f);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        }
    }

    [Fact]
    public void The_wind_loops_without_a_seam()
    {
        var wind = Bank.Ambience;
        Assert.True(wind.Length >= 2);
        float seam = MathF.Abs(wind.Samples[0] - wind.Samples[^1]);
        // The step from the last sample back to the first may be 1.5 times the largest step inside
        // the clip: with 0.02 inside, the limit is 0.0301.
        Assert.True(seam <= LargestStep(wind) * 1.5f + 1e-4f, $"the loop jumps by {seam}");
    }

    [Fact]
    public void The_jumper_plays_landing_slide_takeoff_and_cheer_by_their_indices()
    {
        var clips = Bank.JumperClips;
        // Slots 2 and 4 are not compared with a clip.
        Assert.Equal(6, clips.Length);
        Assert.Same(Bank.Landing, clips[0]);
        Assert.Same(Bank.TableSlide, clips[1]);
        Assert.Same(Bank.Takeoff, clips[3]);
        Assert.Same(Bank.Cheer, clips[5]);
    }

    private static float LargestStep(AudioClip clip)
    {
        float largest = 0;
        for (int i = 1; i < clip.Samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        return largest;
    }
}
