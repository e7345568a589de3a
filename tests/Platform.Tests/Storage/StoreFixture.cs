using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

/// <summary>
/// A fresh data directory and the file stores opened on it. Each store is closed before the next one opens, as
/// one launch of the game ends before the next begins; the clock that names set-aside files stands still.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public static readonly DateTime Moment = new(2024, 3, 9, 14, 5, 7);
    public const string AsideSuffix = ".unreadable-20240309-140507";

    private readonly List<FileKeyValueStore> _opened = new();

    public TempDirectory Dir { get; } = new();
    public List<string> Reports { get; } = new();
    public string PathOf => Dir.File("settings.json");

    public FileKeyValueStore Open(string? path = null)
    {
        CloseAll();
        var store = new FileKeyValueStore(path ?? PathOf, Reports.Add, () => Moment);
        _opened.Add(store);
        return store;
    }

    public void CloseAll()
    {
        foreach (var store in _opened) store.Dispose();
        _opened.Clear();
    }

    public void Dispose()
    {
        CloseAll();
        Dir.Dispose();
    }
}
