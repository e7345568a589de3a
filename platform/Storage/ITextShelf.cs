namespace KPoint.Platform.Storage;

/// <summary>A few small named text documents kept beside the saved game, such as replays.</summary>
public interface ITextShelf
{
    /// <summary>The document's text; null when there is none or it cannot be read, which the shelf reports itself.</summary>
    string? Read(string name);

    /// <summary>Replaces the document whole; false, reported, when it could not be written.</summary>
    bool Write(string name, string text);

    void Delete(string name);

    /// <summary>Moves the document out of the way under <paramref name="name"/> + <paramref name="suffix"/>, replacing any older one there.</summary>
    void KeepAside(string name, string suffix);
}
