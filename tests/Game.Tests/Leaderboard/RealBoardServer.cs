/*
 * Runs the actual board server inside the test process, with its own database file and random
 * codes, and gives the game matching settings. StartAsync is the only way to get an instance: it
 * makes the codes, opens the store, starts the server and only then builds the settings, because
 * the port is not known earlier. Stopping ends the server before the store it works on.
 */
using System.Security.Cryptography;
using System.Text.Json;
using KPoint.Game.Leaderboard;
using KPoint.Server.Boards;
using KPoint.Server.Sqlite;
using KPoint.Server.Tools;

namespace KPoint.Game.Tests.Leaderboard;

/// <summary>The leaderboard server in this process on a free loopback port, over a fresh SQLite file, with eight fresh boards.</summary>
internal sealed class RealBoardServer : IAsyncDisposable
{
    private const string WriteAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    private readonly LocalServer _server;
    private readonly IBoardStore _store;
    private bool _stopped;

    private RealBoardServer(LocalServer server, IBoardStore store, LeaderboardSettings settings)
    {
        _server = server;
        _store = store;
        Settings = settings;
    }

    /// <summary>What the game is given: the same codes, at the server's address.</summary>
    public LeaderboardSettings Settings { get; }

    public static async Task<RealBoardServer> StartAsync()
    {
        string[] write = Enumerable.Range(0, 8).Select(_ => RandomNumberGenerator.GetString(WriteAlphabet, LeaderboardSettings.PrivateCodeLength)).ToArray();
        string[] read = Enumerable.Range(0, 8).Select(_ => RandomNumberGenerator.GetHexString(LeaderboardSettings.PublicCodeLength, lowercase: true)).ToArray();
        // The server takes its codes from a document of the same shape as the settings file. The
        // address in it only completes that shape; the game's address is built below from the port
        // really in use.
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(new { urlStart = "http://127.0.0.1:5080/lb/", privateCodes = write, publicCodes = read }));
        var codes = BoardCodes.Parse(doc.RootElement, "test codes", out var error) ?? throw new InvalidOperationException(error);
        var store = SqliteBoardStore.Open(Path.Combine(TestDirectories.Make("e2e"), "boards.db"));
        var server = await LocalServer.StartAsync(store, codes, writesPerSecond: 0);
        return new RealBoardServer(server, store, new LeaderboardSettings($"http://127.0.0.1:{server.Endpoint.Port}/lb/", write, read));
    }

    /// <summary>Adds an entry as another player's game would.</summary>
    public async Task AddAsync(int hill, string id, float points, string name)
    {
        using var client = new HttpClient();
        // Uses the game's own address builder, so hill must be 1 to 8, as others yield no address.
        // An error status throws and fails the test at this point.
        await client.GetStringAsync(new LeaderboardUrls(Settings).Add(hill, id, points, name));
    }

    public async Task StopAsync()
    {
        // A test may stop the server midway and the clean-up then calls this again. The flag is
        // set before the first await, so a repeated call returns without disposing anything twice.
        if (_stopped) return;
        _stopped = true;
        await _server.DisposeAsync();
        await _store.DisposeAsync();
    }

    public ValueTask DisposeAsync() => new(StopAsync());
}
