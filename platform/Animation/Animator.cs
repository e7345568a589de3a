namespace KPoint.Platform.Animation;

/// <summary>
/// Plays named clips on its object and the children the tracks name. Time is game time: a time scale of 0 holds the
/// clip. A clip started during a frame shows its first key that frame and moves on from the next.
/// </summary>
public sealed class Animator : Component
{
    // Frame times that should add up to a clip's length may fall a hair short of it in floating point.
    private const double EndTolerance = 1e-6;

    private Dictionary<string, AnimationClip> _clips = new();
    private TrackBinding[] _bindings = Array.Empty<TrackBinding>();
    private int _bindingCount;
    private AnimationClip? _current;
    private bool _bound;
    private double _time;
    private double _sincePlay;
    private long _playFrame = -1;

    /// <summary>Seconds over which pose channels blend from their values at <see cref="Play"/> into the clip.</summary>
    public float CrossFade { get; set; } = 0.15f;

    /// <summary>False once a clip that does not loop has run its length, or after <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The clip last played, until <see cref="Stop"/>.</summary>
    public string? CurrentClip => _current?.Name;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>The clips it can play, for a host that prepares what they will show.</summary>
    public Dictionary<string, AnimationClip>.ValueCollection Clips => _clips.Values;

    /// <summary>Starts the clip from its beginning, even when it is already playing.</summary>
    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
            throw new ArgumentException($"The animator on '{Owner.Name}' has no clip named '{name}'", nameof(name));
        _current = clip;
        _time = 0;
        _sincePlay = 0;
        _playFrame = Owner.Engine?.Time.FrameCount ?? -1;
        IsPlaying = true;
        Bind();
    }

    /// <summary>Leaves every property where it is.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _current = null;
    }

    internal void AdvanceIfPlaying(float dt, long frame)
    {
        if (IsPlaying && EnableCalled && Owner.ActiveInHierarchy) Advance(dt, frame);
    }

    protected internal override Component CloneShallow()
    {
        var copy = (Animator)base.CloneShallow();
        copy._clips = new Dictionary<string, AnimationClip>(_clips);
        copy._bindings = Array.Empty<TrackBinding>();
        copy._bindingCount = 0;
        copy._bound = false;
        return copy;
    }

    private void Advance(float dt, long frame)
    {
        var clip = _current!;
        if (!_bound) Bind();
        if (frame != _playFrame)
        {
            _time += dt;
            _sincePlay += dt;
        }

        double t;
        if (clip.Loop)
        {
            if (_time >= clip.Length) _time %= clip.Length;
            t = _time;
        }
        else if (_time >= clip.Length - EndTolerance)
        {
            t = clip.Length;
            IsPlaying = false;
        }
        else t = _time;

        float weight = CrossFade > 0 ? (float)Math.Min(1, _sincePlay / CrossFade) : 1;
        for (int i = 0; i < _bindingCount; i++) _bindings[i].Apply((float)t, weight);
    }

    private void Bind()
    {
        var tracks = _current!.Tracks;
        if (_bindings.Length < tracks.Count) _bindings = new TrackBinding[tracks.Count];
        _bindingCount = tracks.Count;
        for (int i = 0; i < tracks.Count; i++)
            if (!_bindings[i].Bind(tracks[i], Owner) && Owner.Engine is { } engine)
                engine.Log.Log($"Animator '{Owner.Name}', clip '{_current.Name}': nothing at '{tracks[i].Path}' takes {Describe(tracks[i])}");
        _bound = true;
    }

    private static string Describe(AnimationTrack track) =>
        track.Property == AnimProperty.Pose ? $"pose channel '{track.Channel}'" : track.Property.ToString();
}
