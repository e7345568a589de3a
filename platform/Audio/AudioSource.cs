namespace KPoint.Platform.Audio;

/// <summary>
/// Plays clips on its object: one main voice (<see cref="Play"/>) and any number of one-shots over it.
/// Voices run on real time, so a clip takes its length to finish even while the game is paused.
/// An inactive or disabled source does not play, and stops when it becomes so.
/// </summary>
public sealed class AudioSource : Component
{
    private Voice _main;
    private bool _mainPlaying;
    private Voice[] _oneShots = new Voice[4];
    private int _oneShotCount;
    private float _volume = 1f;

    internal bool Registered;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1, applied live to every voice of this source.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the main voice starts over at its end; read live.</summary>
    public bool Loop { get; set; }

    public MixerGroup Group { get; set; } = MixerGroup.Sfx;

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Any voice of this source still running.</summary>
    public bool IsPlaying => _mainPlaying || _oneShotCount > 0;

    /// <summary>Starts <see cref="Clip"/> from its beginning, cutting off what the main voice played.</summary>
    public void Play()
    {
        if (Clip is not { } clip || AudioFor(clip) is not { } audio) return;
        _main = new Voice(clip, 1f);
        _mainPlaying = true;
        audio.Register(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (AudioFor(clip) is not { } audio) return;
        if (_oneShotCount == _oneShots.Length) Array.Resize(ref _oneShots, _oneShots.Length * 2);
        _oneShots[_oneShotCount++] = new Voice(clip, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f));
        audio.Register(this);
    }

    public void Stop()
    {
        _mainPlaying = false;
        _main = default;
        Array.Clear(_oneShots, 0, _oneShotCount);
        _oneShotCount = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override Component CloneShallow()
    {
        var copy = (AudioSource)base.CloneShallow();
        copy._oneShots = new Voice[_oneShots.Length];
        copy.Stop();
        copy.Registered = false;
        return copy;
    }

    /// <summary>Moves every voice on by <paramref name="skipped"/> silent samples and then the samples of <paramref name="mix"/>.</summary>
    internal void Advance(long skipped, Span<float> mix, AudioSystem audio)
    {
        int rate = audio.SampleRate;
        float gain = audio.Mixer.Gain(Group) * _volume;
        if (_mainPlaying)
            _mainPlaying = _main.Skip(skipped, rate, Loop) && _main.Render(mix, rate, Loop, gain);
        if (!_mainPlaying) _main = default;

        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref var voice = ref _oneShots[i];
            if (voice.Skip(skipped, rate, false) && voice.Render(mix, rate, false, gain * voice.VolumeScale)) continue;
            voice = _oneShots[--_oneShotCount];
            _oneShots[_oneShotCount] = default;
        }
    }

    internal void ChangeOutputRate(int oldRate, int newRate)
    {
        _main.ChangeOutputRate(oldRate, newRate);
        for (int i = 0; i < _oneShotCount; i++) _oneShots[i].ChangeOutputRate(oldRate, newRate);
    }

    private AudioSystem? AudioFor(AudioClip clip) =>
        clip.Samples.Length > 0 && Owner is { Engine: { } engine } && IsActiveAndEnabled ? engine.Audio : null;
}
