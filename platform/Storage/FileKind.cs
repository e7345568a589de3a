/*
 * Sorts paths by the file type bits UnixFiles reads, or by existence checks when it gives null,
 * and words the kinds for messages.
 */
namespace KPoint.Platform.Storage;

/// <summary>What a path leads to, links followed.</summary>
internal enum FileKind { Missing, Regular, Directory, NamedPipe, CharacterDevice, BlockDevice, Socket, Other }

internal static class FileKinds
{
    /// <summary>
    /// The hex cases are the POSIX file type values, so 0x4000 gives Directory; 0 counts as nothing
    /// there, unlike null, which asks the file system again.
    /// </summary>
    public static FileKind Of(string path) => UnixFiles.TypeBits(path) switch
    {
        null => Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing,
        0 => FileKind.Missing,
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.NamedPipe,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    /// <summary>
    /// Missing and Regular have no wording of their own and share the last one with Other.
    /// </summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.NamedPipe => "a named pipe",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "an unknown kind of file",
    };
}
