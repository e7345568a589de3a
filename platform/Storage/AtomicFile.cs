using System.Text.RegularExpressions;

namespace KPoint.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves either the old or the new content, whole.
/// A link is written through, so it stays a link and its target gets the content.
/// </summary>
internal static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>The file a write to <paramref name="path"/> replaces: the final target of a link, else the path itself.</summary>
    public static string TargetOf(string path)
    {
        var entry = new FileInfo(path);
        return entry.LinkTarget is null ? path : entry.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
    }

    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var target = TargetOf(path);
        var directory = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(directory);
        // A fresh name each time: nothing left at a fixed name, not even a directory, can block the save.
        var temp = $"{target}.{Random.Shared.NextInt64():x16}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename lives in the directory; without this a power cut can bring the old file back.
        if (UnixFiles.Supported) UnixFiles.SyncDirectory(directory);
    }

    /// <summary>Removes what writes that never finished left beside <paramref name="target"/>; only a store that holds the lock may.</summary>
    public static void DeleteLeftovers(string target)
    {
        var directory = Path.GetDirectoryName(target)!;
        var name = Path.GetFileName(target);
        if (!Directory.Exists(directory)) return;
        // Earlier versions wrote to name.tmp; ours carry sixteen hex digits before .tmp.
        var ours = new Regex($@"^{Regex.Escape(name)}(\.[0-9a-f]{{16}})?{Regex.Escape(TempSuffix)}$");
        foreach (var leftover in Directory.EnumerateFiles(directory, name + "*" + TempSuffix))
            if (ours.IsMatch(Path.GetFileName(leftover))) TryDelete(leftover);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
