using System.Security.Cryptography;
using KPoint.Server.Boards;

namespace KPoint.Server.Ops;

/// <summary>
/// <c>--new-boards FILE</c>: writes a leaderboard settings file with fresh codes, readable by its owner only. An
/// existing file is never replaced: its codes may already be in the games players have.
/// </summary>
public static class NewBoardsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count != 1 || args[0].Length == 0)
        {
            errors.WriteLine("kpoint-server: --new-boards takes the file to write");
            return 2;
        }
        var path = Path.GetFullPath(args[0]);
        if (Write(path, NewBoards.SettingsJson(), out var error))
        {
            // The codes are secrets: say where they are, never what they are.
            output.WriteLine($"kpoint-server: wrote {NewBoards.Hills} new boards to {path}; set its \"urlStart\" to the address players reach");
            return 0;
        }
        errors.WriteLine("kpoint-server: " + error);
        return 1;
    }

    /// <summary>Writes a private file beside the target and moves it in place only if the target is still absent,
    /// so a crash leaves no half file and a file made meanwhile is kept.</summary>
    public static bool Write(string path, string text, out string? error)
    {
        error = null;
        if (File.Exists(path) || Directory.Exists(path))
        {
            error = $"{path} already exists; it is left as it is";
            return false;
        }
        var draft = $"{path}.{RandomNumberGenerator.GetHexString(8, lowercase: true)}.new";
        try
        {
            using (var stream = new FileStream(draft, PrivateCreate()))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(draft, path, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(draft)) File.Delete(draft);
            error = File.Exists(path) ? $"{path} already exists; it is left as it is" : $"{path} cannot be written: {e.Message}";
            return false;
        }
    }

    private static FileStreamOptions PrivateCreate()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }
}
