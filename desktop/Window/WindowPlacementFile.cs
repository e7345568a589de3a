namespace KPoint.Desktop.Window;

/// <summary>The window's placement in a small file beside the saved game.</summary>
internal sealed class WindowPlacementFile(string path, Action<string> report)
{
    public const string FileName = "window.json";
    private const int MaxBytes = 4096;

    public static WindowPlacementFile In(string directory, Action<string> report) => new(Path.Combine(directory, FileName), report);

    /// <summary>The remembered placement; null when there is none or it cannot be used, which is said once.</summary>
    public WindowPlacement? Load()
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes) { Report($"it is larger than {MaxBytes} bytes"); return null; }
            var placement = WindowPlacement.Parse(File.ReadAllText(path), out string? error);
            if (placement == null) Report(error!);
            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(e.Message);
            return null;
        }
    }

    /// <summary>Writes the placement whole or not at all; a failure costs only the placement, and is said.</summary>
    public void Save(WindowPlacement placement)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temp, placement.ToJson());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"kpoint: cannot keep the window's size and place in {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Report(string why) => report($"kpoint: {path} is not a window settings file ({why}); the window opens at its first size");
}
