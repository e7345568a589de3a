using System.Globalization;

namespace KPoint.Platform.Storage;

/// <summary>
/// The typed table shared by every store. A key holds one type at a time: a getter of another type sees
/// the default, and a setter of another type replaces the key. Setting the value a key already holds is no change.
/// A float that is not finite is never stored: the key keeps what it held, so one bad sum cannot wipe a saved value.
/// </summary>
public abstract class KeyValueStore : IKeyValueStore, IDisposable
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _nonFiniteReported = new(StringComparer.Ordinal);

    /// <param name="report">Where problems go, one sentence each; they are never thrown.</param>
    private protected KeyValueStore(Action<string>? report) => Report = report ?? (static _ => { });

    private protected Action<string> Report { get; }

    /// <summary>True when something changed since the values were last handed to be written, or that write failed.</summary>
    public bool HasUnsavedChanges { get; private protected set; }

    private protected IReadOnlyDictionary<string, StoredValue> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value))
            Set(key, StoredValue.Of(value));
        else if (_nonFiniteReported.Add(key))
            Report($"The value {value.ToString(CultureInfo.InvariantCulture)} for \"{key}\" is not a finite number, so it was not stored and the key keeps what it held.");
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    public abstract void Save();
    public abstract bool FlushIfChanged();
    public virtual bool FlushIfChangedInBackground() => FlushIfChanged();

    /// <summary>Lets go of what the store holds outside the process, such as a file store's directory; it saves nothing more.</summary>
    public virtual void Dispose() { }

    private protected void Replace(IReadOnlyDictionary<string, StoredValue> loaded)
    {
        _values.Clear();
        foreach (var (key, value) in loaded) _values[key] = value;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }
}
