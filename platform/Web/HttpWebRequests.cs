using System.Net;

namespace KPoint.Platform.Web;

/// <summary>
/// GET over HTTP or HTTPS with one shared client. The reply's body is the text whatever the status; a request that
/// fails, is refused, answers more than <see cref="MaxReplyBytes"/> or takes longer than its time limit ends with an
/// empty text, so a hung server never holds a request open.
/// </summary>
public sealed class HttpWebRequests(TimeSpan timeLimit) : WebRequests
{
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(10);

    /// <summary>The largest reply read; a leaderboard page is a few kilobytes.</summary>
    public const int MaxReplyBytes = 1 << 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    public HttpWebRequests() : this(DefaultTimeLimit) { }

    protected override void Send(WebRequest request) => _ = FetchAndFinish(request);

    private async Task FetchAndFinish(WebRequest request) => Finish(request, await FetchAsync(request.Url).ConfigureAwait(false));

    /// <summary>The reply's text, or an empty text on any failure.</summary>
    public async Task<string> FetchAsync(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return "";
        using var limit = new CancellationTokenSource(timeLimit);
        try
        {
            using var reply = await Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            return await reply.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Any failure is no reply: refused, reset, timed out, too long, or not text.
            return "";
        }
    }
}
