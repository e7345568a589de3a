/*
 * Answers leaderboard requests from memory, so the game can be run against real HTTP without a
 * database. The constructor picks a port, starts the listener and leaves Serve running in the
 * background, which takes one request at a time and hands its path segments to Answer. Boards are
 * stored under their public code, and a private code is mapped to the public code at the same
 * index. The dictionary of boards doubles as the lock for the entries, because tests call Put from
 * another thread. Disposing stops the listener, which also ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using KPoint.Game.Leaderboard;

namespace KPoint.Game.Tests.Leaderboard;

/// <summary>A small board server on a free loopback port that speaks the board protocol, for end-to-end tests.</summary>
internal sealed class BoardServer : IDisposable
{
    /// <summary>
    /// Order is a rising number given at each store. It breaks ties between equal scores and gives
    /// the newest-first list, since the date text is the same for every entry.
    /// </summary>
    private sealed record Entry(string Id, int Tenths, string Text, string Date, long Order);

    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Dictionary<string, Entry>> _boards = new();
    private readonly LeaderboardSettings _settings;
    private long _order;

    public BoardServer()
    {
        int port = FreePort();
        // The hill number at the front keeps the codes distinct, and the padding brings them to 44
        // and 24 characters.
        _settings = new LeaderboardSettings($"http://127.0.0.1:{port}/lb/",
            Enumerable.Range(1, 8).Select(h => ("write-" + h).PadRight(44, 'w')).ToArray(),
            Enumerable.Range(1, 8).Select(h => ("" + h).PadRight(24, 'e')).ToArray());
        _listener.Prefixes.Add(_settings.UrlStart);
        _listener.Start();
        // The task is not awaited, as it runs until the listener stops; the constructor returns at
        // its first real wait.
        _ = Serve();
    }

    public LeaderboardSettings Settings => _settings;
    public int Adds { get; private set; }

    public void Put(int hill, string id, float points, string text)
    {
        // Replaces any entry with this id, even by a lower score, unlike an add request. It does
        // not count towards Adds.
        lock (_boards) Board(_settings.PublicCodes[hill - 1])[id] = new Entry(id, (int)MathF.Round(points * 10), text, "12/23/2026 9:00:00 PM", _order++);
    }

    public void Dispose()
    {
        if (_listener.IsListening) _listener.Stop();
        _listener.Close();
    }

    private static int FreePort()
    {
        // Port 0 asks the system for an unused port. The probe is stopped before returning so that
        // the listener can bind the number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Creates the board on first use, so callers must hold the lock on _boards.
    /// </summary>
    private Dictionary<string, Entry> Board(string publicCode) =>
        _boards.TryGetValue(publicCode, out var board) ? board : _boards[publicCode] = new Dictionary<string, Entry>();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // A pending wait throws when the listener is stopped, and that is the normal way out
            // of the loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            string reply;
            // The raw address keeps its escapes, so a %2F inside a name does not split it into two
            // segments.
            lock (_boards) reply = Answer(context.Request.RawUrl!["/lb/".Length..].Split('/'));
            var bytes = Encoding.UTF8.GetBytes(reply);
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    private string Answer(string[] path)
    {
        int privateHill = _settings.PrivateCodes.ToList().IndexOf(path[0]);
        if (privateHill >= 0 && path is [_, "add", var id, var score, "0", var name])
        {
            var board = Board(_settings.PublicCodes[privateHill]);
            int tenths = int.Parse(score);
            // Only a higher score replaces an entry; an equal one leaves the old name and order in
            // place. The request is counted and answered with OK either way.
            if (!board.TryGetValue(id, out var old) || old.Tenths < tenths)
                board[id] = new Entry(id, tenths, Uri.UnescapeDataString(name), "12/23/2026 9:00:00 PM", _order++);
            Adds++;
            return "OK";
        }
        if (!_settings.PublicCodes.Contains(path[0])) return "ERROR";
        var ranked = Board(path[0]).Values.OrderByDescending(e => e.Tenths).ThenBy(e => e.Order).ToList();
        // Ranks count from 0, so the best player's line ends in |0. An unknown player gives index
        // -1, fails the pattern and gets an empty reply.
        return path switch
        {
            [_, "json", var top, "10"] => List(ranked.Skip(int.Parse(top)).Take(10)),
            [_, "json-date", "", "9"] => List(ranked.OrderByDescending(e => e.Order).Take(9)),
            [_, "pipe-get", var player] when ranked.FindIndex(e => e.Id == player) is var rank and >= 0 =>
                $"{player}|{ranked[rank].Tenths}|0|{ranked[rank].Date}|{ranked[rank].Text}|{rank}",
            _ => "",
        };
    }

    private static string List(IEnumerable<Entry> entries) => JsonSerializer.Serialize(new
    {
        dreamlo = new { leaderboard = new { entry = entries.Select(e => new { name = e.Id, score = e.Tenths.ToString(), date = e.Date, text = e.Text }).ToArray() } },
    });
}
