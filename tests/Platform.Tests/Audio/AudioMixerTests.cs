/*
 * Tests the mixer's two volume parameters on their own, without an engine. SetFloat takes decibels
 * and GetFloat returns them unchanged, while Gain gives the linear factor for a group; both calls
 * return false for input they refuse.
 */
using KPoint.Platform.Audio;

namespace KPoint.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB / 20), so -20 gives 0.1 and 6 gives about 1.995. At -80 and below it is
    /// exactly zero, while -79.9 still gives about 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.995262f)]
    [InlineData(-79.9f, 0.00010116f)]
    [InlineData(-80f, 0f)]
    [InlineData(-144f, 0f)]
    public void Decibels_become_a_linear_gain(float decibels, float gain)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("SFXVol", decibels));
        Assert.Equal(gain, mixer.Gain(MixerGroup.Sfx), 5);
        Assert.Equal(1f, mixer.Gain(MixerGroup.Music));
    }

    [Theory]
    [InlineData("SFXVol")]
    [InlineData("MusicVol")]
    public void Both_parameters_start_at_zero_decibels_and_keep_what_was_set(string name)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.GetFloat(name, out var start));
        Assert.Equal(0f, start);
        mixer.SetFloat(name, -80f);
        Assert.True(mixer.GetFloat(name, out var now));
        Assert.Equal(-80f, now);
    }

    /// <summary>
    /// Names are matched with their case, so "sfxvol" is unknown although "SFXVol" exists.
    /// </summary>
    [Theory]
    [InlineData("MasterVol")]
    [InlineData("sfxvol")]
    [InlineData("")]
    public void An_unknown_parameter_is_refused(string name)
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat(name, -80f));
        Assert.False(mixer.GetFloat(name, out _));
        Assert.Equal(1f, mixer.Gain(MixerGroup.Sfx));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_level_that_is_not_a_number_is_refused(float decibels)
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("SFXVol", decibels));
        // The refused value must not replace the stored one, so the level still reads 0.
        Assert.True(mixer.GetFloat("SFXVol", out var kept));
        Assert.Equal(0f, kept);
    }
}
