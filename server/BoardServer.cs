using KPoint.Server.Ads;
using KPoint.Server.Boards;
using KPoint.Server.Protocol;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace KPoint.Server;

/// <summary>The server's web application: the board protocol under /lb/ and the sponsor cards under /ads/.</summary>
public static class BoardServer
{
    public static WebApplication Build(ServerOptions options, BoardCodes codes, IBoardStore store, AdCatalogue ads,
        TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Urls);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        // A failed start is told in one line of our own.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        builder.Services.AddRateLimiter(limits => WriteRateLimit.Configure(limits, options.WritesPerSecond));

        var app = builder.Build();
        app.UseRateLimiter();
        var boards = new BoardEndpoint(codes, store, clock ?? TimeProvider.System);
        app.MapGet(BoardEndpoint.Prefix + "{**rest}", boards.HandleAsync);
        app.MapGet("/ads/{format}", (HttpContext context, string format) => AdEndpoint.HandleAsync(context, ads, format));
        return app;
    }

    /// <summary>The addresses the started server listens on (a port of 0 becomes the one given).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
}
