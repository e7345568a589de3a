using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KPoint.Platform.Tests.Storage;

/// <summary>Things that can sit where a store expects a plain file or a writable directory.</summary>
[SupportedOSPlatform("linux")]
internal static class NonRegularFiles
{
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    /// <summary>
    /// Makes a directory refuse new entries until disposed: by its mode, or, for root, whom modes do not stop, by the
    /// file system's immutable flag.
    /// </summary>
    public static IDisposable MakeUnwritable(string directory)
    {
        var mode = File.GetUnixFileMode(directory);
        File.SetUnixFileMode(directory, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!CanCreateIn(directory))
            return new Undo(() => File.SetUnixFileMode(directory, mode));
        File.SetUnixFileMode(directory, mode);
        Chattr("+i", directory);
        Assert.False(CanCreateIn(directory), $"{directory} stays writable: neither its mode nor chattr +i stops new files here");
        return new Undo(() => Chattr("-i", directory));
    }

    private static bool CanCreateIn(string directory)
    {
        var probe = Path.Combine(directory, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Chattr(string flag, string path)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        process.WaitForExit();
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
