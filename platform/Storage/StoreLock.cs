using System.Runtime.InteropServices;

namespace KPoint.Platform.Storage;

/// <summary>
/// An operating-system lock on the store's directory, so only one store writes there at a time. The system drops
/// it when the process ends, however it ends, so a crash leaves nothing that blocks the next start.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly IDisposable _held;

    private StoreLock(IDisposable held) => _held = held;

    /// <summary>Creates the directory if needed and locks it; null when another holder has it.</summary>
    /// <exception cref="IOException">The directory cannot be made or locked for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException"></exception>
    public static StoreLock? TryTake(string directory, string storeFileName)
    {
        Directory.CreateDirectory(directory);
        if (UnixFiles.Supported)
            return UnixFiles.TryLockDirectory(directory) is SafeHandle handle ? new StoreLock(handle) : null;
        try
        {
            return new StoreLock(new FileStream(Path.Combine(directory, storeFileName + ".lock"), FileMode.OpenOrCreate,
                FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose));
        }
        catch (IOException e) when (e.HResult == SharingViolation)
        {
            return null;
        }
    }

    public void Dispose() => _held.Dispose();
}
