using KPoint.Platform.Storage;

namespace KPoint.Desktop;

/// <summary>Opens the store the saved game lives in, which only one running game may hold.</summary>
internal static class StoreFactory
{
    public const string FileName = "settings.json";
    public const string MemoryIfRunningOption = "--memory-if-running";

    /// <param name="dataDirectory">From --data-dir; null for the user's config directory.</param>
    /// <param name="memoryIfRunning">When another game holds the directory: play on a store in memory instead of giving up.</param>
    /// <param name="errors">Where the player is told of a file that could not be read or written, one <c>kpoint:</c> line each.</param>
    /// <returns>The store; null when another game holds the directory and <paramref name="memoryIfRunning"/> is false (the line is written).</returns>
    public static KeyValueStore? Open(string? dataDirectory, bool memoryIfRunning, TextWriter errors)
    {
        Action<string> report = line => errors.WriteLine($"kpoint: {line}");
        var path = Path.Combine(Directory(dataDirectory), FileName);
        try
        {
            return new FileKeyValueStore(path, report);
        }
        catch (StoreInUseException e) when (memoryIfRunning)
        {
            report($"the game is already running on {e.Directory}; this one plays on a store in memory and saves nothing");
            return new MemoryKeyValueStore(report);
        }
        catch (StoreInUseException e)
        {
            report($"the game is already running on {e.Directory}; quit it first, or pass {MemoryIfRunningOption} to play without saving");
            return null;
        }
    }

    /// <summary>The data directory: the one from --data-dir, else the user's config directory.</summary>
    public static string Directory(string? dataDirectory) => dataDirectory ?? FileKeyValueStore.DefaultDirectory("kpoint");
}
