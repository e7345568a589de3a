namespace KPoint.Platform.Animation;

/// <summary>A named set of tracks played together for <see cref="Length"/> seconds of game time.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name", nameof(name));
        if (!float.IsFinite(length) || length < 0)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length of zero seconds or more");
        if (loop && length == 0)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Looping clip '{name}' needs a length above zero");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; a clip that does not loop has finished once this much game time has passed.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public List<AnimationTrack> Tracks { get; } = new();
}
