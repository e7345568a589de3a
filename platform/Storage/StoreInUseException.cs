namespace KPoint.Platform.Storage;

/// <summary>Another store, in this process or another, holds the directory; two writers would undo each other's saves.</summary>
public sealed class StoreInUseException(string directory)
    : IOException($"Another game is already running on {directory} and holds its saved game.")
{
    public string Directory { get; } = directory;
}
