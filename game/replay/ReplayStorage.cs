using KPoint.Platform.Storage;

namespace KPoint.Game.Replay;

/// <summary>
/// Where the host keeps replays, where a replay that does not read is reported, and the replays asked to be shown.
/// Disposed when the game ends, which waits for the replays still going to disk.
/// </summary>
public sealed record ReplayStorage(ITextShelf Shelf, Action<string> Report) : IDisposable
{
    public ReplayRequests Requests { get; } = new();

    public void Dispose() => Shelf.Dispose();
}
