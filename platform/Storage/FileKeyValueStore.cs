namespace KPoint.Platform.Storage;

/// <summary>
/// A store kept in one JSON file. Every write replaces the whole file atomically. A file that cannot be read
/// is moved aside (never overwritten or deleted) and the store starts empty; failed writes keep the values in
/// memory and are retried at the next flush. Problems go to <c>report</c>, one sentence each, never as exceptions.
/// </summary>
public sealed partial class FileKeyValueStore : KeyValueStore
{
    private readonly Action<string> _report;
    private readonly Func<DateTime> _now;
    private string? _unreadableReason;
    private bool _unreadableReported;
    private bool _writeFailureReported;

    public FileKeyValueStore(string path, Action<string>? report = null) : this(path, report, static () => DateTime.Now) { }

    internal FileKeyValueStore(string path, Action<string>? report, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        _report = report ?? (static _ => { });
        _now = now;
        // A temp file is only ever a write that did not finish; the real file still holds the last whole state.
        AtomicFile.TryDelete(AtomicFile.TempPathFor(FilePath));
        Load();
    }

    public string FilePath { get; }

    public override void Save() => Write();

    public override void FlushIfChanged()
    {
        if (HasUnsavedChanges) Write();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be opened: {e.Message}");
            return;
        }

        try { Replace(StoreFileFormat.Read(bytes)); }
        catch (FormatException e) { SetAside(e.Message); }
    }

    private void SetAside(string reason)
    {
        _unreadableReason = reason;
        TryMoveUnreadableAside();
    }

    /// <summary>True when no unreadable file is left in the way of a write.</summary>
    private bool TryMoveUnreadableAside()
    {
        if (_unreadableReason is null) return true;
        try
        {
            if (!File.Exists(FilePath))
            {
                _unreadableReason = null;
                return true;
            }
            var aside = FreeAsidePath();
            File.Move(FilePath, aside, overwrite: false);
            _report($"The saved settings in {FilePath} could not be read ({_unreadableReason}), so the file was moved to {aside} and the game starts from default settings.");
            _unreadableReason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_unreadableReported)
                _report($"The saved settings in {FilePath} could not be read ({_unreadableReason}) nor moved aside ({e.Message}), so the game starts from default settings and will not save over that file.");
            _unreadableReported = true;
            return false;
        }
    }

    private string FreeAsidePath()
    {
        var stem = $"{FilePath}.unreadable-{_now():yyyyMMdd-HHmmss}";
        var candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }

    private void Write()
    {
        if (!TryMoveUnreadableAside()) return;
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            AtomicFile.Write(FilePath, StoreFileFormat.Write(Values));
            HasUnsavedChanges = false;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HasUnsavedChanges = true;
            if (!_writeFailureReported)
                _report($"The settings could not be saved to {FilePath} ({e.Message}); they are kept in memory and saving is retried.");
            _writeFailureReported = true;
        }
    }
}
