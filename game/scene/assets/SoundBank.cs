using KPoint.Platform.Audio;

namespace KPoint.Game.Scenes;

/// <summary>
/// The game's sounds, synthesised once: mono, 44100 Hz, every one faded in and out so none starts or stops with a click.
/// The ambience is a seamless loop.
/// </summary>
internal sealed class SoundBank
{
    public const int SampleRate = 44100;

    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank());

    private SoundBank()
    {
        ButtonClick = Clip("button_click", 0.06f, 0.45f, t => Blip(t, 1100, 0.004f, 0.018f));
        SilentClick = Clip("silent_click", 0.04f, 0.15f, t => Blip(t, 1900, 0.002f, 0.008f));
        Negative = Clip("negative", 0.34f, 0.4f, t => Tone(t, 0, 0.16f, 330) + Tone(t, 0.14f, 0.2f, 247));
        Positive = Clip("positive", 0.6f, 0.45f, t => Bell(t, 0, 523.25f) + Bell(t, 0.09f, 659.25f) + Bell(t, 0.18f, 783.99f) * 1.2f);
        Landing = Landing_();
        TableSlide = TableSlide_();
        Takeoff = Takeoff_();
        Cheer = Cheer_();
        Ambience = Ambience_();
    }

    public static SoundBank Instance => Shared.Value;

    public AudioClip ButtonClick { get; }
    public AudioClip SilentClick { get; }
    public AudioClip Negative { get; }
    public AudioClip Positive { get; }
    public AudioClip Landing { get; }
    public AudioClip TableSlide { get; }
    public AudioClip Takeoff { get; }
    public AudioClip Cheer { get; }
    public AudioClip Ambience { get; }

    /// <summary>
    /// The jumper's clips by the index it plays them with: 0 landing, 1 table slide, 3 takeoff, 5 cheer. Nothing plays
    /// 2 and 4; they repeat their neighbours so the table has no holes.
    /// </summary>
    public AudioClip[] JumperClips => [Landing, TableSlide, TableSlide, Takeoff, Takeoff, Cheer];

    /// <summary>Samples <paramref name="wave"/> for <paramref name="seconds"/>, scaled so its loudest sample is <paramref name="peak"/>.</summary>
    private static AudioClip Clip(string name, float seconds, float peak, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = wave(i / (float)SampleRate);
        FadeEdges(samples, 0.002f, 0.006f);
        Normalise(samples, peak);
        return new AudioClip(name, samples, SampleRate);
    }

    private static void Normalise(float[] samples, float peak)
    {
        float loudest = 0;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest == 0) return;
        float gain = peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    // ---- the voices ----

    /// <summary>A short sine tick with a quick rise and an exponential fall.</summary>
    private static float Blip(float t, float hz, float rise, float fall) =>
        Rise(t, rise) * MathF.Exp(-t / fall) * MathF.Sin(Tau * hz * t);

    /// <summary>A soft, slightly hollow note from <paramref name="start"/> lasting <paramref name="length"/> seconds.</summary>
    private static float Tone(float t, float start, float length, float hz)
    {
        float u = t - start;
        if (u < 0 || u > length) return 0;
        float shape = MathF.Sin(MathF.PI * u / length);
        return shape * (MathF.Sin(Tau * hz * u) + 0.2f * MathF.Sin(3 * Tau * hz * u));
    }

    /// <summary>A bell-like note: a quick strike and a long ring, with a quiet octave above.</summary>
    private static float Bell(float t, float start, float hz)
    {
        float u = t - start;
        if (u < 0) return 0;
        float env = Rise(u, 0.004f) * MathF.Exp(-u / 0.14f);
        return env * (MathF.Sin(Tau * hz * u) + 0.3f * MathF.Sin(2 * Tau * hz * u));
    }

    /// <summary>A thud in the snow: a falling low tone under a burst of dull noise.</summary>
    private static AudioClip Landing_()
    {
        var noise = new Noise(11);
        var dull = new LowPass(500);
        return Clip("landing", 0.4f, 0.6f, t =>
        {
            float thump = MathF.Sin(Tau * (55 * t + 35 * 0.06f * (1 - MathF.Exp(-t / 0.06f)))) * MathF.Exp(-t / 0.09f);
            float crunch = dull.Next(noise.Next()) * MathF.Exp(-t / 0.12f);
            return Rise(t, 0.003f) * (0.55f * thump + 0.9f * crunch);
        });
    }

    /// <summary>Skis on the table: a hiss with a low rumble that swells, holds and fades over a second and a half.</summary>
    private static AudioClip TableSlide_()
    {
        var noise = new Noise(23);
        var hiss = new BandPass(1800, 600);
        var rumble = new LowPass(140);
        const float length = 1.5f;
        return Clip("table_slide", length, 0.35f, t =>
        {
            float n = noise.Next();
            float env = Rise(t, 0.15f) * Fall(length - t, 0.4f);
            float wobble = 0.85f + 0.15f * MathF.Sin(Tau * 3.1f * t);
            return env * wobble * (0.55f * hiss.Next(n) + 1.6f * rumble.Next(n));
        });
    }

    /// <summary>The push off the edge: a rising whoosh.</summary>
    private static AudioClip Takeoff_()
    {
        var noise = new Noise(37);
        var sweep = new BandPass(400, 500);
        const float length = 0.55f;
        return Clip("takeoff", length, 0.45f, t =>
        {
            sweep.Tune(400 + 2200 * (t / length), 500);
            float env = Rise(t, 0.05f) * Fall(length - t, 0.3f);
            return env * sweep.Next(noise.Next());
        });
    }

    /// <summary>A crowd: a band of murmuring noise, many voices rising and falling out of step, swelling and dying away.</summary>
    private static AudioClip Cheer_()
    {
        var noise = new Noise(53);
        var low = new BandPass(500, 350);
        var high = new BandPass(1300, 700);
        const float length = 2.8f;
        return Clip("cheer", length, 0.4f, t =>
        {
            float n = noise.Next();
            float voices = 0.7f + 0.12f * MathF.Sin(Tau * 5.3f * t) + 0.1f * MathF.Sin(Tau * 7.9f * t + 1) + 0.08f * MathF.Sin(Tau * 11.7f * t + 2);
            float swell = Rise(t, 0.6f) * Fall(length - t, 1.6f);
            return swell * voices * (0.9f * low.Next(n) + 0.6f * high.Next(n));
        });
    }

    /// <summary>Soft wind, four seconds that loop without a seam: the tail is blended into the head, so no edge fade.</summary>
    private static AudioClip Ambience_()
    {
        const float length = 4f, blend = 0.5f;
        var noise = new Noise(71);
        var wind = new LowPass(380);
        int loop = (int)(length * SampleRate), overlap = (int)(blend * SampleRate);
        var raw = new float[loop + overlap];
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)SampleRate;
            float gust = 0.75f + 0.15f * MathF.Sin(Tau * t / length) + 0.1f * MathF.Sin(Tau * 3 * t / length + 0.7f);
            raw[i] = gust * wind.Next(noise.Next());
        }
        var samples = new float[loop];
        Array.Copy(raw, samples, loop);
        for (int i = 0; i < overlap; i++)
        {
            float w = i / (float)overlap;
            samples[i] = samples[i] * w + raw[loop + i] * (1 - w);
        }
        Normalise(samples, 0.2f);
        return new AudioClip("ambience", samples, SampleRate);
    }

    // ---- envelopes and filters ----

    private const float Tau = 2 * MathF.PI;

    /// <summary>0 to 1 over <paramref name="seconds"/>, eased.</summary>
    private static float Rise(float t, float seconds) => t >= seconds ? 1 : Ease(t / seconds);

    /// <summary>1 until <paramref name="seconds"/> before the end, then eased down to 0.</summary>
    private static float Fall(float left, float seconds) => left >= seconds ? 1 : Ease(MathF.Max(left, 0) / seconds);

    private static float Ease(float x) => x * x * (3 - 2 * x);

    private static void FadeEdges(float[] samples, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(samples.Length / 2, (int)(inSeconds * SampleRate));
        int fadeOut = Math.Min(samples.Length / 2, (int)(outSeconds * SampleRate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= Ease(i / (float)fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[^(i + 1)] *= Ease(i / (float)fadeOut);
    }

    /// <summary>White noise in -1..1 from a fixed seed, so every launch sounds the same.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed * 2654435761u + 1;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2 - 1;
        }
    }

    private sealed class LowPass(float cutoffHz)
    {
        private readonly float _a = 1 - MathF.Exp(-Tau * cutoffHz / SampleRate);
        private float _y;

        public float Next(float x) => _y += _a * (x - _y);
    }

    /// <summary>A two-pole resonator around a centre frequency.</summary>
    private sealed class BandPass
    {
        private float _b0, _a1, _a2, _y1, _y2;

        public BandPass(float centreHz, float widthHz) => Tune(centreHz, widthHz);

        public void Tune(float centreHz, float widthHz)
        {
            float r = MathF.Exp(-MathF.PI * widthHz / SampleRate);
            _a1 = 2 * r * MathF.Cos(Tau * centreHz / SampleRate);
            _a2 = -r * r;
            _b0 = (1 - r * r) * 0.5f;
        }

        public float Next(float x)
        {
            float y = _b0 * x + _a1 * _y1 + _a2 * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
