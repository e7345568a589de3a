/*
 * Keeps texts in one dictionary that each change updates before returning, so flushing and failure
 * reports have nothing to do.
 */
namespace KPoint.Platform.Storage;

/// <summary>Documents kept only while the game runs: a game that saves nothing, and tests.</summary>
public sealed class MemoryTextShelf : ITextShelf
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Texts => _texts;

    public string? Read(string name) => _texts.GetValueOrDefault(name);

    public bool Write(string name, string text)
    {
        _texts[name] = text;
        return true;
    }

    /// <summary>
    /// Makes the text at once on the caller's thread; if that throws, the old text stays.
    /// </summary>
    public bool Write(string name, Func<string> text) => Write(name, text());

    public void Delete(string name) => _texts.Remove(name);

    public void KeepAside(string name, string suffix)
    {
        // When there is no such document, an older one under the target name stays.
        if (_texts.Remove(name, out var text)) _texts[name + suffix] = text;
    }

    public void ReportFailures() { }

    public void Flush() { }

    public void Dispose() { }
}
