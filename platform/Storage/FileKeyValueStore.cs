using System.Runtime.ExceptionServices;

namespace KPoint.Platform.Storage;

/// <summary>
/// A store kept in one JSON file. One store at a time holds the file's directory: a second one, in this process or
/// another, gets a <see cref="StoreInUseException"/>. Every write replaces the whole file atomically, through a
/// link to its target. A file that cannot be read is moved aside (never overwritten or deleted) and the store starts
/// empty; failed writes keep the values in memory for the next flush. Problems go to <c>report</c>, one sentence
/// each, never as exceptions, and always on the thread that uses the store. The file is written by a thread of
/// its own; the engine's end-of-frame flush only hands it a copy of the values, so a slow disk never stalls a frame.
/// </summary>
public sealed partial class FileKeyValueStore : KeyValueStore
{
    private readonly Func<DateTime> _now;
    private readonly StoreWriter _writer;
    private StoreLock? _lock;
    private bool _writeFailureReported;
    private bool _disposed;

    /// <exception cref="StoreInUseException">Another store holds the directory.</exception>
    public FileKeyValueStore(string path, Action<string>? report = null) : this(path, report, static () => DateTime.Now) { }

    internal FileKeyValueStore(string path, Action<string>? report, Func<DateTime> now) : base(report)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        DirectoryPath = Path.GetDirectoryName(FilePath)!;
        _now = now;
        try
        {
            _lock = StoreLock.TryTake(DirectoryPath, Path.GetFileName(FilePath)) ?? throw new StoreInUseException(DirectoryPath);
            // A temp file is only ever a write that did not finish; the real file still holds the last whole state.
            AtomicFile.DeleteLeftovers(AtomicFile.TargetOf(FilePath));
        }
        catch (Exception e) when (e is IOException and not StoreInUseException or UnauthorizedAccessException)
        {
            // A directory that cannot be made or locked cannot be written either; the first write says why.
        }
        Load();
        // Last, so a store refused because another holds the directory leaves no writer thread behind.
        _writer = new StoreWriter(WriteFile);
    }

    public string FilePath { get; }

    /// <summary>The directory the store holds while it lives.</summary>
    public string DirectoryPath { get; }

    public override void Save() => WriteAndWait();

    public override bool FlushIfChanged()
    {
        WaitForWrites();
        TakeFinishedWrite();
        return !HasUnsavedChanges || WriteAndWait();
    }

    /// <summary>Hands what changed to the writer thread and returns at once.</summary>
    /// <returns>False when a write handed over earlier failed (its values count as unsaved again) or none can be made.</returns>
    public override bool FlushIfChangedInBackground() => TakeFinishedWrite() && (!HasUnsavedChanges || HandToWriter());

    /// <summary>Blocks until every write handed over has reached the disk or failed.</summary>
    public void WaitForWrites() => _writer.WaitUntilIdle();

    /// <summary>Gives what is not saved yet a last try and waits for it, then lets another store use the directory; this one writes no more.</summary>
    public override void Dispose()
    {
        if (_disposed) return;
        FlushIfChanged();
        _disposed = true;
        _writer.Dispose();
        _lock?.Dispose();
        _lock = null;
    }

    private void Load()
    {
        byte[]? bytes;
        try { bytes = StoreFileReader.ReadIfPresent(FilePath); }
        catch (FormatException e)
        {
            SetAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be opened: {e.Message}");
            return;
        }
        if (bytes == null) return;

        StoreFileContent content;
        try { content = StoreFileFormat.Read(bytes); }
        catch (FormatException e)
        {
            SetAside(e.Message);
            return;
        }
        Replace(content.Values);
        if (content.NonFiniteKeys.Count > 0)
            Report($"The saved settings in {FilePath} hold numbers that are not finite for {string.Join(", ", content.NonFiniteKeys.Select(k => $"\"{k}\""))}, so those keys read as their defaults.");
    }

    private bool WriteAndWait()
    {
        if (!HandToWriter()) return false;
        WaitForWrites();
        return TakeFinishedWrite();
    }

    private bool HandToWriter()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!TryMoveUnreadableAside()) return false;
        // The copy is all the frame pays: the writer formats and writes it while play goes on.
        _writer.Hand(new Dictionary<string, StoredValue>(Values, StringComparer.Ordinal));
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>Runs on the writer thread.</summary>
    private void WriteFile(IReadOnlyDictionary<string, StoredValue> snapshot)
    {
        _lock ??= StoreLock.TryTake(DirectoryPath, Path.GetFileName(FilePath)) ?? throw new StoreInUseException(DirectoryPath);
        AtomicFile.Write(FilePath, StoreFileFormat.Write(snapshot));
    }

    /// <returns>False when the newest write that finished since the last look failed; its values count as unsaved again.</returns>
    private bool TakeFinishedWrite()
    {
        if (_writer.TakeFinished() is not { } finished) return true;
        switch (finished.Failure)
        {
            case null:
                _writeFailureReported = false;
                return true;
            case IOException or UnauthorizedAccessException:
                HasUnsavedChanges = true;
                if (!_writeFailureReported)
                    Report($"The settings could not be saved to {FilePath} ({finished.Failure.Message}); they are kept in memory and saving is retried.");
                _writeFailureReported = true;
                return false;
            default:
                ExceptionDispatchInfo.Throw(finished.Failure);
                return false;
        }
    }
}
