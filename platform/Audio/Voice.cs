namespace KPoint.Platform.Audio;

/// <summary>
/// One playing instance of a clip. The position is kept in clip samples times the output rate, an integer,
/// so a clip at any rate ends on exactly the output sample its length says, with no drift.
/// </summary>
internal struct Voice
{
    private long _scaledPosition;

    public Voice(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }

    /// <summary>Moves on without sound; false when a clip that does not loop has ended.</summary>
    public bool Skip(long outputSamples, int outputRate, bool loop)
    {
        long end = (long)Clip.Samples.Length * outputRate;
        _scaledPosition += outputSamples * Clip.SampleRate;
        if (_scaledPosition < end) return true;
        if (!loop) return false;
        _scaledPosition %= end;
        return true;
    }

    /// <summary>Adds the next <c>mix.Length</c> output samples, resampled by linear interpolation; false when it ended.</summary>
    public bool Render(Span<float> mix, int outputRate, bool loop, float gain)
    {
        if (gain == 0f) return Skip(mix.Length, outputRate, loop);
        var samples = Clip.Samples;
        int length = samples.Length;
        long end = (long)length * outputRate;
        for (int k = 0; k < mix.Length; k++)
        {
            int i = (int)(_scaledPosition / outputRate);
            float fraction = (float)(_scaledPosition % outputRate) / outputRate;
            float a = samples[i];
            float b = i + 1 < length ? samples[i + 1] : loop ? samples[0] : 0f;
            mix[k] += gain * (a + (b - a) * fraction);

            _scaledPosition += Clip.SampleRate;
            if (_scaledPosition < end) continue;
            if (!loop) return false;
            _scaledPosition %= end;
        }
        return true;
    }

    /// <summary>Keeps the place in the clip when the output rate changes.</summary>
    public void ChangeOutputRate(int oldRate, int newRate) => _scaledPosition = _scaledPosition * newRate / oldRate;
}
