namespace KPoint.Platform.Storage;

/// <summary>The persistent key-value store: typed ints, floats and strings. A key holds one type at a time.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes everything now.</summary>
    void Save();

    /// <summary>Writes when anything changed since the last write, and returns when it is done.</summary>
    /// <returns>False when a write was needed and failed; the values stay in memory for a later try.</returns>
    bool FlushIfChanged();

    /// <summary>Starts writing what changed and returns before the disk is touched; the engine calls it at the end of every frame.</summary>
    /// <returns>False when an earlier write failed; the values stay in memory for a later try.</returns>
    bool FlushIfChangedInBackground() => FlushIfChanged();
}
