using System.Runtime.InteropServices;

namespace KPoint.Desktop;

/// <summary>
/// Silences the process's standard error stream at the file-descriptor level, for native libraries that write
/// to it directly (ALSA lists every card it cannot find). Linux only; elsewhere the action just runs.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Silence(Action action)
    {
        if (!OperatingSystem.IsLinux()) { action(); return; }
        int saved = Dup(StderrFd);
        int devNull = Open("/dev/null", WriteOnly);
        if (saved < 0 || devNull < 0)
        {
            if (saved >= 0) Close(saved);
            if (devNull >= 0) Close(devNull);
            action();
            return;
        }
        Dup2(devNull, StderrFd);
        Close(devNull);
        try { action(); }
        finally
        {
            Dup2(saved, StderrFd);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
