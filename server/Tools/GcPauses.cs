using System.Diagnostics.Tracing;

namespace KPoint.Server.Tools;

/// <summary>
/// The collector's pauses in this process while it is alive: how many, their total and the longest, from the
/// runtime's own suspend and restart events, so a tail in the bench can be told apart from a tail in the server.
/// </summary>
public sealed class GcPauses : EventListener
{
    private const int SuspendBegin = 9;
    private const int RestartEnd = 3;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Lock _lock = new();
    private long _suspendedAt;
    private int _count;
    private long _totalTicks, _longestTicks;
    private readonly int[] _generations = new int[3];

    public sealed record Figures(int Count, double TotalMs, double LongestMs, int Gen0, int Gen1, int Gen2);

    /// <summary>The pauses since the listener began or since the last take.</summary>
    public Figures Take()
    {
        lock (_lock)
        {
            var taken = new Figures(_count, _totalTicks / 10_000.0, _longestTicks / 10_000.0, _generations[0], _generations[1], _generations[2]);
            _count = 0;
            _totalTicks = _longestTicks = 0;
            Array.Clear(_generations);
            return taken;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        long now = e.TimeStamp.Ticks;
        lock (_lock)
        {
            if (e.EventId == SuspendBegin) _suspendedAt = now;
            else if (e.EventId == RestartEnd && _suspendedAt != 0)
            {
                long pause = now - _suspendedAt;
                _suspendedAt = 0;
                _count++;
                _totalTicks += pause;
                _longestTicks = Math.Max(_longestTicks, pause);
            }
            else if (e.EventName == "GCStart_V2" && e.Payload is { Count: > 1 } p && p[1] is uint depth && depth < 3) _generations[depth]++;
        }
    }
}
