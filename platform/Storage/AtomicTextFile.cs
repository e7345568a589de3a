using System.Text;

namespace KPoint.Platform.Storage;

/// <summary>Small text files written as the store writes its own: a crash leaves the old content or the new, whole.</summary>
public static class AtomicTextFile
{
    public static void Write(string path, string text) => AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
}
