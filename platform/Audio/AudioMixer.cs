namespace KPoint.Platform.Audio;

/// <summary>
/// Group volumes as exposed parameters in decibels: "SFXVol" for <see cref="MixerGroup.Sfx"/> and "MusicVol" for
/// <see cref="MixerGroup.Music"/>, both 0 dB at start. At or below -80 dB a group is silent.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDecibels = -80f;

    // Louder than this only distorts; the parameter keeps what was set, the gain stops here.
    private const float LoudestDecibels = 20f;

    private static readonly string[] ParameterNames = ["SFXVol", "MusicVol"];

    private readonly float[] _decibels = new float[ParameterNames.Length];
    private readonly float[] _gains = [1f, 1f];

    /// <summary>False, and nothing changes, for an unknown name or a level that is not a finite number.</summary>
    public bool SetFloat(string name, float decibels)
    {
        int group = Array.IndexOf(ParameterNames, name);
        if (group < 0 || !float.IsFinite(decibels)) return false;
        _decibels[group] = decibels;
        _gains[group] = ToGain(decibels);
        return true;
    }

    /// <summary>False for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        int group = Array.IndexOf(ParameterNames, name);
        decibels = group < 0 ? 0 : _decibels[group];
        return group >= 0;
    }

    /// <summary>The linear factor the group's samples are multiplied by: 10^(dB/20), 0 at or below -80 dB.</summary>
    public float Gain(MixerGroup group) => _gains[(int)group];

    public static float ToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, MathF.Min(decibels, LoudestDecibels) / 20f);
}
