using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace KPoint.Platform.Storage;

/// <summary>
/// The few POSIX calls .NET does not offer: a file's type without opening it, a lock on a directory, and
/// flushing a directory so a rename in it survives a power cut. Linux and macOS only.
/// </summary>
internal static class UnixFiles
{
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private const int ReadOnly = 0;
    private const int LockExclusive = 2, LockNonBlocking = 4, Unlock = 8;
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256, StatxMaskOffset = 0, StatxModeOffset = 28;
    private const int NoSuchFile = 2, NotADirectory = 20, InvalidArgument = 22, NoSuchCall = 38;

    private static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;

    // Without it a child process (a browser the game opens) inherits the descriptor and holds the lock after the game quits.
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <summary>The type bits (S_IFMT) of what the path leads to, links followed; 0 when nothing is there; null when the system cannot tell.</summary>
    public static int? TypeBits(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[StatxSize];
        if (statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotADirectory) return 0;
            if (error == NoSuchCall) return null;
            throw Failure(error, path);
        }
        if ((BitConverter.ToUInt32(buffer, StatxMaskOffset) & StatxType) == 0) return null;
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
    }

    /// <summary>An exclusive lock on the directory, held until the handle is closed or the process ends; null when another holder has it.</summary>
    public static SafeHandle? TryLockDirectory(string directory)
    {
        var handle = OpenDirectory(directory);
        if (flock(handle.DangerousGetHandle().ToInt32(), LockExclusive | LockNonBlocking) == 0)
        {
            handle.UnlockOnRelease = true;
            return handle;
        }
        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return error == WouldBlock ? null : throw Failure(error, directory);
    }

    public static void SyncDirectory(string directory)
    {
        using var handle = OpenDirectory(directory);
        if (fsync(handle.DangerousGetHandle().ToInt32()) == 0) return;
        int error = Marshal.GetLastPInvokeError();
        // Some file systems cannot flush a directory; the rename is all the safety they offer.
        if (error != InvalidArgument) throw Failure(error, directory);
    }

    private static DescriptorHandle OpenDirectory(string directory)
    {
        int fd = open(directory, ReadOnly | CloseOnExec);
        return fd >= 0 ? new DescriptorHandle(fd) : throw Failure(Marshal.GetLastPInvokeError(), directory);
    }

    private static IOException Failure(int error, string path) => new($"{path}: {Marshal.GetPInvokeErrorMessage(error)}");

    private sealed class DescriptorHandle : SafeHandleMinusOneIsInvalid
    {
        public DescriptorHandle(int fd) : base(ownsHandle: true) => SetHandle(fd);

        /// <summary>
        /// A child process started a moment ago may still share the descriptor until it runs its program; closing
        /// ours alone would leave the lock with it, so the lock is dropped first.
        /// </summary>
        public bool UnlockOnRelease { get; set; }

        protected override bool ReleaseHandle()
        {
            int fd = handle.ToInt32();
            bool unlocked = !UnlockOnRelease || flock(fd, Unlock) == 0;
            return close(fd) == 0 && unlocked;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
