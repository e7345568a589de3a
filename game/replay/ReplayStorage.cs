using KPoint.Platform.Storage;

namespace KPoint.Game.Replay;

/// <summary>Where the host keeps replays, and where a replay that does not read is reported.</summary>
public sealed record ReplayStorage(ITextShelf Shelf, Action<string> Report);
