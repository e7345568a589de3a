using System.Net;
using KPoint.Server.Ads;
using KPoint.Server.Boards;
using KPoint.Server.Ops;

namespace KPoint.Server.Tools;

/// <summary>The server in this process on a free loopback port, for the bench, the fuzz and the tests.</summary>
public sealed class LocalServer(WebApplication app, IPEndPoint endpoint) : IAsyncDisposable
{
    public IPEndPoint Endpoint => endpoint;

    /// <summary>Cancelled when the server begins to stop, by SIGTERM as well as by <see cref="DisposeAsync"/>.</summary>
    public CancellationToken Stopping => app.Lifetime.ApplicationStopping;

    public static async Task<LocalServer> StartAsync(IBoardStore store, BoardCodes codes, int writesPerSecond,
        AdCatalogue? ads = null, TimeProvider? clock = null, RequestLog? log = null)
    {
        ads ??= AdCatalogue.Load(ServerOptions.Shipped("ads.json"), out var error) ?? throw new IOException(error);
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", WritesPerSecond = writesPerSecond };
        var app = BoardServer.Build(options, codes, store, ads, clock, log);
        await app.StartAsync();
        var port = new Uri(BoardServer.Addresses(app).Single()).Port;
        return new LocalServer(app, new IPEndPoint(IPAddress.Loopback, port));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
