/*
 * Runs the server for a test and gives it an HTTP client, fresh board codes and a clock that
 * starts at a fixed time. StartAsync is the way in, because opening the store and starting the
 * server are asynchronous. Tests then send commands through the helpers, which fill in the first
 * board's codes, and may look at the store directly.
 */
using System.Net;
using KPoint.Server.Ads;
using KPoint.Server.Boards;
using KPoint.Server.Ops;
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

/// <summary>The real server on a free loopback port over a fresh store, with a clock the test sets.</summary>
public sealed class BoardHarness : IAsyncDisposable
{
    private readonly LocalServer _server;
    private readonly RawHttpClient _client;

    private BoardHarness(LocalServer server, IBoardStore store, BoardCodes codes, ManualClock clock)
    {
        _server = server;
        Store = store;
        Codes = codes;
        Clock = clock;
        _client = new RawHttpClient(server.Endpoint);
    }

    public IBoardStore Store { get; }

    public BoardCodes Codes { get; }

    public ManualClock Clock { get; }

    public IPEndPoint Endpoint => _server.Endpoint;

    /// <summary>
    /// The first board's name, which is also its read code.
    /// </summary>
    public string Board => Codes.Boards[0];

    public static DateTimeOffset Start => new(2026, 3, 5, 14, 7, 9, TimeSpan.Zero);

    public static async Task<BoardHarness> StartAsync(string storeKind, int writesPerSecond = 0, AdCatalogue? ads = null,
        IBoardStore? store = null, RequestLog? log = null)
    {
        // A store passed in wins, and storeKind is then not looked at. The harness disposes of
        // that store too, so the caller must not.
        store ??= await StoreKinds.OpenAsync(storeKind);
        var codes = TestCodes.Fresh();
        var clock = new ManualClock(Start);
        var server = await LocalServer.StartAsync(store, codes, writesPerSecond, ads, clock, log);
        return new BoardHarness(server, store, codes, clock);
    }

    public Task<RawReply> GetAsync(string target) => _client.GetAsync(target);

    /// <summary>A command with the first board's write code: <c>/lb/{write code}/{command}</c>.</summary>
    public Task<RawReply> WriteAsync(string command) => GetAsync($"/lb/{Codes.WriteCode(0)}/{command}");

    /// <summary>A command with the first board's read code.</summary>
    public Task<RawReply> ReadAsync(string command) => GetAsync($"/lb/{Board}/{command}");

    public async Task<string> OkAsync(Task<RawReply> request)
    {
        var reply = await request;
        // The body goes into the failure message, so a refused command shows the server's own
        // reason.
        Assert.True(reply.Status == 200, $"status {reply.Status}: {reply.Body}");
        return reply.Body;
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops before its store is disposed of, so requests still running don't lose
        // the store beneath them.
        _client.Dispose();
        await _server.DisposeAsync();
        await Store.DisposeAsync();
    }
}
