namespace KPoint.Server.Tests;

/// <summary>A clock the test sets; every reading moves it on by a millisecond unless told to stand still, so
/// entries added one after another get distinct dates as they would in real time.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset _now = start;
    private readonly Lock _lock = new();

    public bool Standing { get; set; }

    public void Set(DateTimeOffset now)
    {
        lock (_lock) _now = now;
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_lock)
        {
            var now = _now;
            if (!Standing) _now = _now.AddMilliseconds(1);
            return now;
        }
    }
}
