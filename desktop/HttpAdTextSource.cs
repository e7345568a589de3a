/*
 * Runs each request in the background and hands its outcome to the callback, an unsuccessful
 * status arriving as empty text just as a timeout does.
 */
using KPoint.Platform.Ads;

namespace KPoint.Desktop;

/// <summary>Fetches the served network's creatives with HttpClient: a reply's text, or empty text on any failure.</summary>
internal sealed class HttpAdTextSource : IAdTextSource, IDisposable
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(8);
    private const int MaxReplyBytes = 64 * 1024;

    private readonly HttpClient _client = new() { Timeout = TimeLimit, MaxResponseContentBufferSize = MaxReplyBytes };

    /// <summary>
    /// The callback may run on a pool thread, or before Fetch returns when the request fails at
    /// once.
    /// </summary>
    public void Fetch(string url, Action<string> done) => _ = FetchAsync(url, done);

    private async Task FetchAsync(string url, Action<string> done)
    {
        string text = "";
        try
        {
            using var reply = await _client.GetAsync(url).ConfigureAwait(false);
            if (reply.IsSuccessStatusCode) text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException) { }
        // Outside the try, so an exception from the callback is not taken for a failed request.
        done(text);
    }

    public void Dispose() => _client.Dispose();
}
