using KPoint.Platform.Storage;

namespace KPoint.Desktop;

/// <summary>Makes the store the saved game lives in.</summary>
internal static class StoreFactory
{
    public const string FileName = "settings.json";

    /// <param name="dataDirectory">From --data-dir; null for the user's config directory.</param>
    /// <param name="report">Where the store tells the player about a file it could not read or write.</param>
    public static IKeyValueStore Create(string? dataDirectory, Action<string> report) =>
        new FileKeyValueStore(Path.Combine(Directory(dataDirectory), FileName), report);

    /// <summary>The saved game's directory: --data-dir's, else the user's config directory.</summary>
    public static string Directory(string? dataDirectory) => dataDirectory ?? FileKeyValueStore.DefaultDirectory("kpoint");
}
