/*
 * Holds a sound's samples and their rate, which Voice reads to step through the clip and resample
 * it to the output rate.
 */
namespace KPoint.Platform.Audio;

/// <summary>A sound as mono PCM samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"The clip '{name}' needs a positive sample rate");
        Name = name;
        // The array is kept, not copied, so later changes to it by the caller are heard in
        // playback.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
