using System.Text.Json;

namespace KPoint.Game.Settings;

/// <summary>
/// Finds and reads the deployment settings files (addresses, codes, ids). The host reads them and reports what is
/// wrong; the game is handed the parsed values.
/// </summary>
public static class SettingsFile
{
    /// <summary>The largest settings file read; anything bigger is not a settings file.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The file a launch reads: the one named on the command line, else the one in the data directory,
    /// else the copy shipped beside the game.</summary>
    public static string Locate(string fileName, string? namedPath, string? dataDirectory)
    {
        if (namedPath != null) return namedPath;
        if (dataDirectory != null && File.Exists(Path.Combine(dataDirectory, fileName))) return Path.Combine(dataDirectory, fileName);
        return Shipped(fileName);
    }

    public static string Shipped(string fileName) => Path.Combine(AppContext.BaseDirectory, "data", fileName);

    /// <summary>The file's JSON document, or null and why not.</summary>
    public static JsonDocument? Read(string path, out string? error)
    {
        error = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"{path} does not exist"; return null; }
            if (info.Length > MaxBytes) { error = $"{path} is larger than {MaxBytes} bytes"; return null; }
            return JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error = $"{path} cannot be read: {e.Message}";
            return null;
        }
    }
}
