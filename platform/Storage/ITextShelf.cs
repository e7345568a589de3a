namespace KPoint.Platform.Storage;

/// <summary>
/// A few small named text documents kept beside the saved game, such as replays. A shelf may put changes on disk
/// after it returns; reading a document always gives what the last change to it left.
/// </summary>
public interface ITextShelf : IDisposable
{
    /// <summary>The document's text; null when there is none or it cannot be read, which the shelf reports itself.</summary>
    string? Read(string name);

    /// <summary>
    /// Replaces the document whole; false, reported, when it is known at once that it could not be written. A shelf
    /// that writes later reports a failure when it learns of it, and the document still reads as written meanwhile.
    /// </summary>
    bool Write(string name, string text);

    /// <summary>Replaces the document whole with a text made when the shelf writes it, which may be on another thread.</summary>
    bool Write(string name, Func<string> text);

    void Delete(string name);

    /// <summary>Moves the document out of the way under <paramref name="name"/> + <paramref name="suffix"/>, replacing any older one there.</summary>
    void KeepAside(string name, string suffix);

    /// <summary>Reports each change that did not reach the disk since the last call, one line each.</summary>
    void ReportFailures();

    /// <summary>Blocks until every change has reached the disk or failed, and reports those that failed.</summary>
    void Flush();
}
