namespace KPoint.Platform.Storage;

/// <summary>
/// Reads the store's file only when it is a regular file of a sane size: a named pipe would block the game at start,
/// a link to a device would fill memory. Anything else is a <see cref="FormatException"/> saying what it is.
/// </summary>
internal static class StoreFileReader
{
    /// <summary>Far above any saved game; a bigger file is not one of ours.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <returns>The file's bytes; null when nothing is there.</returns>
    public static byte[]? ReadIfPresent(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw new FormatException($"it is {FileKinds.Describe(kind)}, not a regular file");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[Math.Min(stream.Length, MaxBytes) + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        if (length > MaxBytes) throw new FormatException($"it is larger than {MaxBytes / (1024 * 1024)} MiB");
        return buffer[..length];
    }
}
