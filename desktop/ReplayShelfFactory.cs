using KPoint.Game.Replay;
using KPoint.Platform.Storage;

namespace KPoint.Desktop;

/// <summary>The replays' place: a folder in the data directory, or memory when the saved game itself is only in memory.</summary>
internal static class ReplayShelfFactory
{
    public const string FolderName = "replays";

    public static ReplayStorage For(KeyValueStore store, string? dataDirectory, TextWriter errors)
    {
        Action<string> report = line => errors.WriteLine($"kpoint: {line}");
        ITextShelf shelf = store is FileKeyValueStore
            ? new FileTextShelf(Path.Combine(StoreFactory.Directory(dataDirectory), FolderName), report)
            : new MemoryTextShelf();
        return new ReplayStorage(shelf, report);
    }
}
