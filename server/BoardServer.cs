using KPoint.Server.Ads;
using KPoint.Server.Boards;
using KPoint.Server.Ops;
using KPoint.Server.Protocol;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace KPoint.Server;

/// <summary>The server's web application: the board protocol under /lb/, the sponsor cards under /ads/ and /health.</summary>
public static class BoardServer
{
    /// <param name="log">Where one line per request goes; null for none.</param>
    public static WebApplication Build(ServerOptions options, BoardCodes codes, IBoardStore store, AdCatalogue ads,
        TimeProvider? clock = null, RequestLog? log = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);
        builder.Logging.ClearProviders();
        // Standard output carries the request lines; the framework's own warnings go to standard error.
        builder.Logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace).SetMinimumLevel(LogLevel.Warning);
        // A failed start is told in one line of our own.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        // Its only lines are the request lines we write ourselves; left on, it made an activity and a log scope for
        // every request.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        bool limited = options.WritesPerSecond > 0;
        if (limited) builder.Services.AddRateLimiter(limits => WriteRateLimit.Configure(limits, options.WritesPerSecond));

        var app = builder.Build();
        if (log != null) app.Use(log.Middleware);
        // Reads never meet the limiter at all, nor writes without a limit: it costs a partition look-up and a lease per
        // request.
        if (limited) app.UseWhen(context => WriteRateLimit.IsWrite(context.Request.Path), writes => writes.UseRateLimiter());
        var boards = new BoardEndpoint(codes, store, clock ?? TimeProvider.System);
        // Board reads and writes are answered before routing: matching the catch-all made a dictionary and a string
        // for every request. The route stays for what is passed on, so other methods still get their 405.
        app.Use((context, next) => BoardEndpoint.Answers(context.Request) ? boards.HandleAsync(context) : next(context));
        app.UseRouting();
        app.MapGet(BoardEndpoint.Prefix + "{**rest}", boards.HandleAsync);
        app.MapGet(HealthEndpoint.Path, new HealthEndpoint(codes, store).HandleAsync);
        app.MapGet("/ads/{format}", (HttpContext context, string format) => AdEndpoint.HandleAsync(context, ads, format));
        return app;
    }

    /// <summary>The addresses the started server listens on (a port of 0 becomes the one given).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
}
