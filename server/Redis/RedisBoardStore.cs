using System.Globalization;
using KPoint.Server.Boards;
using StackExchange.Redis;

namespace KPoint.Server.Redis;

/// <summary>
/// The boards in Redis: per board a sorted set for ranks whose members carry the entries (<see cref="ScoreMember"/>),
/// a sorted set by date, and a hash per entry (keys in <see cref="RedisKeys"/>). A page is one plain ZRANGE; changes
/// to an entry run as one script, so two adds of one name keep the higher score.
/// While Redis is gone every call fails at once instead of queueing, and the connections come back by themselves.
/// </summary>
public sealed class RedisBoardStore : IBoardStore
{
    private const int Batch = 5_000;

    /// <summary>A connection reads its replies on one thread, which under load had every request of the server
    /// queued behind it; calls take turns over a few. Each call's reply is awaited before the request is answered,
    /// so a client's later read sees its add whichever connection either took.</summary>
    private const int Connections = 4;

    private readonly ConnectionMultiplexer[] _connections;
    private readonly IDatabase[] _databases;
    private int _turn;

    private RedisBoardStore(ConnectionMultiplexer[] connections, int database)
    {
        _connections = connections;
        _databases = connections.Select(c => c.GetDatabase(database)).ToArray();
    }

    /// <summary>The next connection in turn that is up; when Redis comes back they return one by one.</summary>
    private IDatabase Db
    {
        get
        {
            uint turn = (uint)Interlocked.Increment(ref _turn);
            for (uint i = 0; i < _connections.Length; i++)
            {
                int k = (int)((turn + i) % _connections.Length);
                if (_connections[k].IsConnected) return _databases[k];
            }
            return _databases[turn % _databases.Length];
        }
    }

    /// <summary>Connects to <c>redis://HOST:PORT[/DB]</c>. Redis need not be up yet: requests fail until it is.</summary>
    public static async Task<RedisBoardStore> ConnectAsync(string url)
    {
        if (!TryParseUrl(url, out var host, out int port, out int database))
            throw new BoardStoreUnavailableException($"{url} is not redis://HOST:PORT[/DB]");
        var options = new ConfigurationOptions
        {
            EndPoints = { { host, port } },
            AbortOnConnectFail = false,
            ConnectTimeout = 1000,
            SyncTimeout = 800,
            AsyncTimeout = 800,
            BacklogPolicy = BacklogPolicy.FailFast,
            ReconnectRetryPolicy = new LinearRetry(250),
            KeepAlive = 5,
            ClientName = "kpoint-server",
        };
        var connections = await Task.WhenAll(Enumerable.Range(0, Connections).Select(_ => ConnectionMultiplexer.ConnectAsync(options)));
        return new RedisBoardStore(connections, database);
    }

    public static bool TryParseUrl(string url, out string host, out int port, out int database)
    {
        host = "";
        port = 0;
        database = 0;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != "redis" || uri.Port <= 0
            || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Host.Length == 0) return false;
        var path = uri.AbsolutePath.Trim('/');
        if (path.Length > 0 && !(int.TryParse(path, NumberStyles.None, CultureInfo.InvariantCulture, out database) && database <= 15))
            return false;
        host = uri.Host;
        port = uri.Port;
        return true;
    }

    public string Kind => "redis";

    public Task<bool> AddKeepHigherAsync(string board, BoardEntry entry) =>
        Guard(async () => (int)await Add(Db, board, entry) == 1);

    private static Task<RedisResult> Add(IDatabaseAsync db, string board, BoardEntry e) =>
        db.ScriptEvaluateAsync(RedisScripts.AddKeepHigher,
            [RedisKeys.Scores(board), RedisKeys.Dates(board), RedisKeys.Entry(board, e.Name)],
            [e.Name, e.Score, e.Seconds, e.Text, e.DateMs, ScoreMember.Of(e)]);

    public Task ImportAsync(string board, IReadOnlyList<BoardEntry> entries) => Guard(async () =>
    {
        for (int start = 0; start < entries.Count; start += Batch)
        {
            var batch = Db.CreateBatch();
            var adds = entries.Skip(start).Take(Batch).Select(e => Add(batch, board, e)).ToList();
            batch.Execute();
            await Task.WhenAll(adds);
        }
        return true;
    });

    public ValueTask<IReadOnlyList<RankedEntry>> PageByScoreAsync(string board, long skip, int count) => new(Guard(async () =>
    {
        if (count == 0) return (IReadOnlyList<RankedEntry>)[];
        var db = Db;
        var members = await db.SortedSetRangeByRankAsync(RedisKeys.Scores(board), skip, skip + count - 1);
        var page = new RankedEntry[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            if (ScoreMember.ReadWhole((byte[])members[i]!) is not { } entry) return await PageWithScoresAsync(db, board, skip, count);
            page[i] = new RankedEntry(entry, skip + i);
        }
        return (IReadOnlyList<RankedEntry>)page;
    }));

    /// <summary>A page holding members of older servers, which take their points from the set's scores.</summary>
    private async Task<IReadOnlyList<RankedEntry>> PageWithScoresAsync(IDatabaseAsync db, string board, long skip, int count)
    {
        var members = await db.SortedSetRangeByRankWithScoresAsync(RedisKeys.Scores(board), skip, skip + count - 1);
        var page = new RankedEntry[members.Length];
        List<Task>? older = null;
        for (int i = 0; i < members.Length; i++)
        {
            var entry = ScoreMember.Read((byte[])members[i].Element!, members[i].Score, out var content);
            page[i] = new RankedEntry(entry, skip + i);
            if (content == MemberContent.NameOnly) (older ??= []).Add(CompleteAsync(board, page, i));
        }
        if (older != null) await Task.WhenAll(older);
        return page;
    }

    /// <summary>Fills in the seconds and text of an older member from its entry's hash.</summary>
    private async Task CompleteAsync(string board, RankedEntry[] page, int i)
    {
        var e = page[i].Entry;
        var f = await Db.HashGetAsync(RedisKeys.Entry(board, e.Name), ["seconds", "text"]);
        page[i] = page[i] with { Entry = e with { Seconds = f[0].IsNull ? 0 : (int)f[0], Text = f[1].IsNull ? "" : f[1].ToString() } };
    }

    public ValueTask<IReadOnlyList<RankedEntry>> LatestAsync(string board, long skip, int count) => new(Guard(async () =>
    {
        if (count == 0) return (IReadOnlyList<RankedEntry>)[];
        var f = (RedisValue[])(await Db.ScriptEvaluateAsync(RedisScripts.Latest, [RedisKeys.Scores(board), RedisKeys.Dates(board)],
            [skip, skip + count - 1, RedisKeys.EntryPrefix(board)]))!;
        var latest = new List<RankedEntry>(f.Length / 6);
        for (int i = 0; i < f.Length; i += 6) latest.Add(new RankedEntry(ToEntry(f[i]!, f[i + 1], f[i + 2], f[i + 3], f[i + 4]), (long)f[i + 5]));
        return (IReadOnlyList<RankedEntry>)latest;
    }));

    public ValueTask<RankedEntry?> FindAsync(string board, string name) => new(Guard(() => Find(Db, board, name)));

    private static async Task<RankedEntry?> Find(IDatabaseAsync db, string board, string name)
    {
        var result = await db.ScriptEvaluateAsync(RedisScripts.Find, [RedisKeys.Scores(board), RedisKeys.Entry(board, name)]);
        if (result.IsNull) return null;
        var f = (RedisValue[])result!;
        return new RankedEntry(ToEntry(name, f[0], f[1], f[2], f[3]), (long)f[4]);
    }

    public Task<bool> DeleteAsync(string board, string name) => Guard(async () => (int)await Delete(Db, board, name) == 1);

    private static Task<RedisResult> Delete(IDatabaseAsync db, string board, string name) =>
        db.ScriptEvaluateAsync(RedisScripts.Delete,
            [RedisKeys.Scores(board), RedisKeys.Dates(board), RedisKeys.Entry(board, name)], [name]);

    public Task ClearAsync(string board) => Guard(async () =>
    {
        while (true)
        {
            var names = await Db.SortedSetRangeByRankAsync(RedisKeys.Dates(board), 0, Batch - 1);
            if (names.Length == 0) break;
            var batch = Db.CreateBatch();
            var deletes = names.Select(n => Delete(batch, board, n!)).ToList();
            batch.Execute();
            await Task.WhenAll(deletes);
        }
        return true;
    });

    public Task<long> CountAsync(string board) => Guard(() => Db.SortedSetLengthAsync(RedisKeys.Scores(board)));

    private static BoardEntry ToEntry(string name, RedisValue score, RedisValue seconds, RedisValue text, RedisValue date) =>
        new(name, (int)score, (int)seconds, text.IsNull ? "" : text.ToString(), (long)date);

    private static async Task<T> Guard<T>(Func<Task<T>> work)
    {
        try
        {
            // The client runs what follows a reply on the thread pool, never on the connection's reader, so the
            // request goes on from here without another hop.
            return await work();
        }
        catch (Exception e) when (e is RedisConnectionException or RedisTimeoutException or RedisServerException)
        {
            throw new BoardStoreUnavailableException("Redis failed: " + e.Message, e);
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var connection in _connections) await connection.DisposeAsync();
    }
}
