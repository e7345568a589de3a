using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KPoint.Desktop.Tests;

/// <summary>A small ad server on a free loopback port: <c>/ads/{format}</c> answers the creative set for it, else 404.</summary>
internal sealed class LoopbackAdServer : IDisposable
{
    private readonly HttpListener _listener = new();
    public readonly Dictionary<string, string> Creatives = new();
    public readonly System.Collections.Concurrent.ConcurrentBag<string> Paths = new();

    public LoopbackAdServer(int? port = null)
    {
        Port = port ?? FreePort();
        _listener.Prefixes.Add(BaseAddress);
        _listener.Start();
        _ = Serve();
    }

    public int Port { get; }
    public string BaseAddress => $"http://127.0.0.1:{Port}/";

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            string path = context.Request.Url!.AbsolutePath;
            Paths.Add(path);
            bool found = path.StartsWith("/ads/", StringComparison.Ordinal) && Creatives.TryGetValue(path[5..], out _);
            var body = Encoding.UTF8.GetBytes(found ? Creatives[path[5..]] : "ERROR no creative of that format");
            context.Response.StatusCode = found ? 200 : 404;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        if (_listener.IsListening) _listener.Stop();
        _listener.Close();
    }
}

/// <summary>Passes fetches through and lets the test wait for an answer instead of guessing how long one takes.</summary>
internal sealed class AwaitedTextSource(KPoint.Platform.Ads.IAdTextSource inner) : KPoint.Platform.Ads.IAdTextSource
{
    private readonly SemaphoreSlim _answered = new(0);
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _urls = new();

    public void Fetch(string url, Action<string> done) => inner.Fetch(url, text =>
    {
        done(text);
        _urls.Enqueue(url);
        _answered.Release();
    });

    /// <summary>Waits for the next answer to a request for <paramref name="format"/>; the limit only guards against a hang.</summary>
    public void WaitForAnswer(string format)
    {
        while (true)
        {
            Assert.True(_answered.Wait(TimeSpan.FromSeconds(30)), "the ad server never answered");
            if (_urls.TryDequeue(out var url) && url.EndsWith("/ads/" + format, StringComparison.Ordinal)) return;
        }
    }
}
