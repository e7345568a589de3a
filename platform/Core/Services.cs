namespace KPoint.Platform;

/// <summary>Local date and time, so tests can stand at midnight or at a chest's hour.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until told to move.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>Uniform random integers, so judges' noise and generated names can be scripted.</summary>
public interface IRandom
{
    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
}

public sealed class SeededRandom(int seed) : IRandom
{
    private readonly Random _random = new(seed);
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}

/// <summary>The one sink of debug messages. Only debug paths write here.</summary>
public sealed class DebugLog
{
    private readonly List<string> _lines = new();

    /// <summary>Where lines also go as they arrive (the desktop prints them in debug mode).</summary>
    public Action<string>? Echo { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    public void Log(string message)
    {
        if (_lines.Count >= 1000) _lines.RemoveAt(0);
        _lines.Add(message);
        Echo?.Invoke(message);
    }
}
