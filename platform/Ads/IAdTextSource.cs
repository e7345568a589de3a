namespace KPoint.Platform.Ads;

/// <summary>Fetches a URL's text for the served network.</summary>
public interface IAdTextSource
{
    /// <summary>Starts a GET of <paramref name="url"/>; <paramref name="done"/> gets the reply's text, or empty text on
    /// any failure, and may be called on any thread.</summary>
    void Fetch(string url, Action<string> done);
}
