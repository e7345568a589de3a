using KPoint.Platform.Storage;

namespace KPoint.Game.Replay;

/// <summary>Where the host keeps replays, where a replay that does not read is reported, and the replays asked to be shown.</summary>
public sealed record ReplayStorage(ITextShelf Shelf, Action<string> Report)
{
    public ReplayRequests Requests { get; } = new();
}
