namespace KPoint.Platform.Audio;

/// <summary>
/// Runs every playing source on real time and, while the host has an output device attached, mixes them into
/// mono samples that the host pulls with <see cref="Read"/>. Main thread only. Without a device the voices still run,
/// so IsPlaying behaves the same headless.
/// </summary>
public sealed class AudioSystem
{
    // A host that stops pulling gets at most this much stale sound when it comes back.
    private const float BufferSeconds = 0.25f;

    // Frame times arrive as floats; this much of a sample is rounding, not time.
    private const double SampleTolerance = 1e-3;

    // Beyond this a stall is just "a long time"; it keeps sample counts far from overflowing.
    private const double LongestAdvanceSeconds = 3600;

    private readonly List<AudioSource> _playing = new();
    private int _sampleRate = 44100;
    private MixBuffer _buffer;
    private float[] _mix;
    private double _pendingSamples;
    private bool _outputAttached;

    public AudioSystem()
    {
        _buffer = new MixBuffer(BufferCapacity(_sampleRate));
        _mix = new float[_buffer.Capacity];
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Output samples per second.</summary>
    public int SampleRate
    {
        get => _sampleRate;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The output sample rate must be positive");
            if (value == _sampleRate) return;
            foreach (var source in _playing) source.ChangeOutputRate(_sampleRate, value);
            _sampleRate = value;
            _buffer = new MixBuffer(BufferCapacity(value));
            _mix = new float[_buffer.Capacity];
            _pendingSamples = 0;
        }
    }

    /// <summary>Set by the host while a device plays what <see cref="Read"/> returns.</summary>
    public bool OutputAttached
    {
        get => _outputAttached;
        set
        {
            _outputAttached = value;
            if (!value) _buffer.Clear();
        }
    }

    /// <summary>Mixed samples waiting for <see cref="Read"/>.</summary>
    public int BufferedSamples => _buffer.Count;

    /// <summary>Hands the oldest mixed mono samples to the host; returns how many were written.</summary>
    public int Read(Span<float> output) => _buffer.Read(output);

    internal void Register(AudioSource source)
    {
        if (source.Registered) return;
        source.Registered = true;
        _playing.Add(source);
    }

    internal void Advance(float unscaledDt)
    {
        if (unscaledDt > 0) _pendingSamples += Math.Min(unscaledDt, LongestAdvanceSeconds) * _sampleRate;
        long due = (long)Math.Floor(_pendingSamples + SampleTolerance);
        _pendingSamples -= due;

        int mixed = _outputAttached ? (int)Math.Min(due, _mix.Length) : 0;
        var mix = _mix.AsSpan(0, mixed);
        mix.Clear();
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            source.Advance(due - mixed, mix, this);
            if (source.IsPlaying) continue;
            source.Registered = false;
            _playing[i] = _playing[^1];
            _playing.RemoveAt(_playing.Count - 1);
        }
        if (mixed > 0) _buffer.Write(mix);
    }

    private static int BufferCapacity(int sampleRate) => Math.Max(1, (int)(sampleRate * BufferSeconds));
}
