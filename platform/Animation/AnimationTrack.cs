namespace KPoint.Platform.Animation;

/// <summary>
/// Key frames for one property of one object. Between two keys the value eases in and out; before the first key it
/// holds the first value, after the last the last.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimProperty property, params Keyframe[] keys) : this(path, property, null, keys) { }

    /// <summary>A track on a channel of the target's <see cref="Pose"/>.</summary>
    public AnimationTrack(string path, string poseChannel, params Keyframe[] keys) : this(path, AnimProperty.Pose, poseChannel, keys) { }

    private AnimationTrack(string path, AnimProperty property, string? channel, Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (property == AnimProperty.Pose && string.IsNullOrEmpty(channel))
            throw new ArgumentException($"A pose track at '{path}' needs a channel name", nameof(channel));
        if (keys.Length == 0) throw new ArgumentException($"The {property} track at '{path}' has no key frames", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new ArgumentException($"Key {i} of the {property} track at '{path}' is not a finite number", nameof(keys));
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Keys of the {property} track at '{path}' go back in time at key {i}", nameof(keys));
        }
        Path = path;
        PathParts = path.Length == 0 ? Array.Empty<string>() : path.Split('/');
        Property = property;
        Channel = channel;
        Keys = (Keyframe[])keys.Clone();
    }

    /// <summary>"" for the animator's own object, else child names joined by "/".</summary>
    public string Path { get; }
    public AnimProperty Property { get; }
    public string? Channel { get; }
    public Keyframe[] Keys { get; }

    internal string[] PathParts { get; }

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The first key later than the time.
        int lo = 1, hi = keys.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].Time > time) hi = mid;
            else lo = mid + 1;
        }
        var a = keys[lo - 1];
        var b = keys[lo];
        float u = (time - a.Time) / (b.Time - a.Time);
        float eased = u * u * (3 - 2 * u);
        return a.Value + (b.Value - a.Value) * eased;
    }
}
