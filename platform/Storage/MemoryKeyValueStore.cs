namespace KPoint.Platform.Storage;

/// <summary>A store that keeps its values for the life of the object only; tests and tools use it.</summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    /// <summary>How many times Save or a flush with changes ran; lets tests see when the game asked to persist.</summary>
    public int WriteCount { get; private set; }

    public override void Save()
    {
        WriteCount++;
        HasUnsavedChanges = false;
    }

    public override void FlushIfChanged()
    {
        if (HasUnsavedChanges) Save();
    }
}
