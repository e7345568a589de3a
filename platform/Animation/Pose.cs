namespace KPoint.Platform.Animation;

/// <summary>
/// Named float channels (joint angles and the like) that animation tracks drive and drawing code reads.
/// Reads and writes by index allocate nothing.
/// </summary>
public sealed class Pose : Component
{
    private List<string> _names = new();
    private List<float> _values = new();

    public Pose() { }

    public Pose(params string[] channels)
    {
        foreach (var c in channels) AddChannel(c);
    }

    public int ChannelCount => _names.Count;

    public string ChannelName(int index) => _names[index];

    /// <summary>Adds a channel at 0, or finds the one of that name; returns its index.</summary>
    public int AddChannel(string channel)
    {
        if (string.IsNullOrEmpty(channel)) throw new ArgumentException("A pose channel needs a name", nameof(channel));
        int index = IndexOf(channel);
        if (index >= 0) return index;
        _names.Add(channel);
        _values.Add(0);
        return _names.Count - 1;
    }

    /// <summary>The channel's index, or -1.</summary>
    public int IndexOf(string channel) => _names.IndexOf(channel);

    public float Get(int index) => _values[index];

    public void Set(int index, float value) => _values[index] = value;

    public float Get(string channel) => _values[Require(channel)];

    public void Set(string channel, float value) => _values[Require(channel)] = value;

    protected internal override Component CloneShallow()
    {
        var copy = (Pose)base.CloneShallow();
        copy._names = new List<string>(_names);
        copy._values = new List<float>(_values);
        return copy;
    }

    private int Require(string channel)
    {
        int index = IndexOf(channel);
        return index >= 0 ? index : throw new ArgumentException($"The pose on '{Owner?.Name}' has no channel '{channel}'", nameof(channel));
    }
}
