using System.Runtime.ExceptionServices;

namespace KPoint.Platform.Storage;

/// <summary>
/// Documents as files in one directory, each written by atomic replace on a thread of its own, so a frame that keeps
/// one only hands it over. Names are the game's own; a name that could leave the directory is refused. Failures are
/// one line each to <c>report</c>, on the thread that uses the shelf, never an exception to the game.
/// </summary>
public sealed class FileTextShelf : ITextShelf
{
    private readonly Action<string> _report;
    private readonly ShelfWriter _writer;

    public FileTextShelf(string directory, Action<string> report)
    {
        Directory = directory;
        _report = report;
        _writer = new ShelfWriter(Apply);
    }

    public string Directory { get; }

    public string? Read(string name)
    {
        var path = PathOf(name);
        ReportFailures();
        if (_writer.TryRead(name, out var handed)) return handed;
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _report($"{path} does not read: {e.Message}");
            return null;
        }
    }

    /// <returns>True: the file follows, and a failure is reported on a later call.</returns>
    public bool Write(string name, string text) => Write(name, () => text);

    public bool Write(string name, Func<string> text) => Hand(new ShelfChange.Write(name, text));

    public void Delete(string name) => Hand(new ShelfChange.Delete(name));

    public void KeepAside(string name, string suffix)
    {
        PathOf(name + suffix);
        Hand(new ShelfChange.KeepAside(name, suffix));
    }

    public void ReportFailures()
    {
        foreach (var failure in _writer.TakeFailures())
        {
            if (failure.Error is not (IOException or UnauthorizedAccessException)) ExceptionDispatchInfo.Throw(failure.Error);
            _report($"{PathOf(failure.Change.Name)} {failure.Change.Failed}: {failure.Error.Message}");
        }
    }

    public void Flush()
    {
        _writer.WaitUntilIdle();
        ReportFailures();
    }

    public void Dispose()
    {
        _writer.Dispose();
        ReportFailures();
    }

    private bool Hand(ShelfChange change)
    {
        PathOf(change.Name);
        ReportFailures();
        _writer.Hand(change);
        return true;
    }

    /// <summary>Runs on the writer's thread.</summary>
    private void Apply(ShelfChange change)
    {
        var path = PathOf(change.Name);
        switch (change)
        {
            case ShelfChange.Write write:
                AtomicTextFile.Write(path, write.Text());
                break;
            case ShelfChange.Delete:
                if (File.Exists(path)) File.Delete(path);
                break;
            case ShelfChange.KeepAside aside:
                File.Move(path, PathOf(aside.Target), overwrite: true);
                break;
        }
    }

    private string PathOf(string name) =>
        name.Length > 0 && name == Path.GetFileName(name) && name is not ("." or "..")
            ? Path.Combine(Directory, name)
            : throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
}
