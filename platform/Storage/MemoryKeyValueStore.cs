namespace KPoint.Platform.Storage;

/// <summary>A store that keeps its values for the life of the object only: for tests, tools, and a game that must not save.</summary>
public sealed class MemoryKeyValueStore(Action<string>? report = null) : KeyValueStore(report)
{
    /// <summary>How many times Save or a flush with changes ran; lets tests see when the game asked to persist.</summary>
    public int WriteCount { get; private set; }

    public override void Save()
    {
        WriteCount++;
        HasUnsavedChanges = false;
    }

    public override bool FlushIfChanged()
    {
        if (HasUnsavedChanges) Save();
        return true;
    }
}
