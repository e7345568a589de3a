namespace KPoint.Platform.Storage;

/// <summary>
/// Documents as files in one directory, each written by atomic replace. Names are the game's own; a name that could
/// leave the directory is refused. Failures are one line to <c>report</c>, never an exception to the game.
/// </summary>
public sealed class FileTextShelf(string directory, Action<string> report) : ITextShelf
{
    public string Directory { get; } = directory;

    public string? Read(string name)
    {
        var path = PathOf(name);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"{path} does not read: {e.Message}");
            return null;
        }
    }

    public bool Write(string name, string text)
    {
        var path = PathOf(name);
        try
        {
            AtomicTextFile.Write(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"{path} could not be written: {e.Message}");
            return false;
        }
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { report($"{path} could not be removed: {e.Message}"); }
    }

    public void KeepAside(string name, string suffix)
    {
        var path = PathOf(name);
        try { File.Move(path, PathOf(name + suffix), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { report($"{path} could not be kept aside: {e.Message}"); }
    }

    private string PathOf(string name) =>
        name.Length > 0 && name == Path.GetFileName(name) && name is not ("." or "..")
            ? Path.Combine(Directory, name)
            : throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
}
