using System.Net;
using Microsoft.AspNetCore.Builder;
using KPoint.Server.Ads;
using KPoint.Server.Boards;
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

/// <summary>The real server on a free loopback port over a fresh store, with a clock the test sets.</summary>
public sealed class BoardHarness : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly RawHttpClient _client;

    private BoardHarness(WebApplication app, IBoardStore store, BoardCodes codes, ManualClock clock, IPEndPoint endpoint)
    {
        _app = app;
        Store = store;
        Codes = codes;
        Clock = clock;
        Endpoint = endpoint;
        _client = new RawHttpClient(endpoint);
    }

    public IBoardStore Store { get; }

    public BoardCodes Codes { get; }

    public ManualClock Clock { get; }

    public IPEndPoint Endpoint { get; }

    public string Board => Codes.Boards[0];

    public static DateTimeOffset Start => new(2026, 3, 5, 14, 7, 9, TimeSpan.Zero);

    public static async Task<BoardHarness> StartAsync(string storeKind, int writesPerSecond = 0, AdCatalogue? ads = null,
        IBoardStore? store = null)
    {
        store ??= await StoreKinds.OpenAsync(storeKind);
        var codes = TestCodes.Fresh();
        var clock = new ManualClock(Start);
        ads ??= AdCatalogue.Load(ServerOptions.Shipped("ads.json"), out var error) ?? throw new InvalidOperationException(error);
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", WritesPerSecond = writesPerSecond };
        var app = BoardServer.Build(options, codes, store, ads, clock);
        await app.StartAsync();
        var address = new Uri(BoardServer.Addresses(app).Single());
        return new BoardHarness(app, store, codes, clock, new IPEndPoint(IPAddress.Loopback, address.Port));
    }

    public Task<RawReply> GetAsync(string target) => _client.GetAsync(target);

    /// <summary>A command with the first board's write code: <c>/lb/{write code}/{command}</c>.</summary>
    public Task<RawReply> WriteAsync(string command) => GetAsync($"/lb/{Codes.WriteCode(0)}/{command}");

    /// <summary>A command with the first board's read code.</summary>
    public Task<RawReply> ReadAsync(string command) => GetAsync($"/lb/{Board}/{command}");

    public async Task<string> OkAsync(Task<RawReply> request)
    {
        var reply = await request;
        Assert.True(reply.Status == 200, $"status {reply.Status}: {reply.Body}");
        return reply.Body;
    }

    public async ValueTask DisposeAsync()
    {
        _client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Store.DisposeAsync();
    }
}
