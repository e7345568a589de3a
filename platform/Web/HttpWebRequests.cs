using System.Net;

namespace KPoint.Platform.Web;

/// <summary>
/// GET over HTTP or HTTPS with one shared client. A request that fails, is refused, answers more than its limit or
/// takes longer than its time ends with an empty text, so a hung server never holds a request open.
/// </summary>
public sealed class HttpWebRequests(WebLimits limits) : WebRequests
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each request brings its own limits.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>With <see cref="WebLimits.Default"/> for requests that bring none.</summary>
    public HttpWebRequests() : this(WebLimits.Default) { }

    protected override void Send(WebRequest request) => _ = FetchAndFinish(request);

    private async Task FetchAndFinish(WebRequest request) => Finish(request, await FetchAsync(request.Url, request.Limits).ConfigureAwait(false));

    /// <summary>The reply's text, or an empty text on any failure.</summary>
    /// <param name="own">The request's own limits; null uses the transport's.</param>
    public async Task<string> FetchAsync(string url, WebLimits? own = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return "";
        var rules = own ?? limits;
        using var limit = new CancellationTokenSource(rules.TimeLimit);
        try
        {
            using var reply = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (rules.SuccessOnly && !reply.IsSuccessStatusCode) return "";
            await reply.Content.LoadIntoBufferAsync(rules.MaxReplyBytes, limit.Token).ConfigureAwait(false);
            return await reply.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Any failure is no reply: refused, reset, timed out, too long, or not text.
            return "";
        }
    }
}
