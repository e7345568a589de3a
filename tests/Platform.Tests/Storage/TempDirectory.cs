/*
 * Gives a test its own directory on disk and deletes it with its contents on Dispose.
 */
namespace KPoint.Platform.Tests.Storage;

/// <summary>A fresh directory per test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public string Path { get; } = TestDirectories.Make("store");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted bare names, because the file system promises no order.
    /// </summary>
    public string[] Entries() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order().ToArray()!;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
