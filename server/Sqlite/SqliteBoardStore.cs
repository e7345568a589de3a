using System.Collections.Concurrent;
using KPoint.Server.Boards;
using Microsoft.Data.Sqlite;
using Q = KPoint.Server.Sqlite.SqliteBoardQueries;

namespace KPoint.Server.Sqlite;

/// <summary>
/// The boards in one SQLite file in WAL mode. One writer connection takes the writes in turn, each in its own
/// transaction; reads run side by side on pooled connections, each in a read transaction so a rank and its entry
/// come from the same moment.
/// </summary>
public sealed class SqliteBoardStore : IBoardStore
{
    private const int ImportBatch = 50_000;

    private readonly string _connectionString;
    private readonly SqliteSession _writer;
    private readonly SemaphoreSlim _writeTurn = new(1, 1);
    private readonly ConcurrentBag<SqliteSession> _readers = [];

    private SqliteBoardStore(string connectionString)
    {
        _connectionString = connectionString;
        _writer = new SqliteSession(connectionString);
        _writer.Execute(SqliteSchema.Create);
    }

    public static SqliteBoardStore Open(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new BoardStoreUnavailableException($"{path} cannot be made: {e.Message}", e);
        }
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        try { return new SqliteBoardStore(connectionString); }
        catch (SqliteException e) { throw new BoardStoreUnavailableException($"{path} cannot be opened as a board database: {e.Message}", e); }
    }

    public string Kind => "sqlite";

    public Task<bool> AddKeepHigherAsync(string board, BoardEntry entry) => WriteAsync(s => Q.AddKeepHigher(s, board, entry));

    public async Task ImportAsync(string board, IReadOnlyList<BoardEntry> entries)
    {
        for (int start = 0; start < entries.Count; start += ImportBatch)
        {
            int from = start;
            await WriteAsync(s =>
            {
                var deltas = new Dictionary<long, long>();
                for (int i = from; i < Math.Min(from + ImportBatch, entries.Count); i++) Q.AddKeepHigher(s, board, entries[i], deltas);
                Q.ApplyTree(s, board, deltas);
                return true;
            });
        }
    }

    public Task<IReadOnlyList<RankedEntry>> PageByScoreAsync(string board, long skip, int count) =>
        Read<IReadOnlyList<RankedEntry>>(s => Q.PageByScore(s, board, skip, count));

    public Task<IReadOnlyList<RankedEntry>> LatestAsync(string board, long skip, int count) =>
        Read<IReadOnlyList<RankedEntry>>(s => Q.Latest(s, board, skip, count));

    public Task<RankedEntry?> FindAsync(string board, string name) =>
        Read(s => Q.Find(s, board, name) is { } e ? new RankedEntry(e, Q.RankOf(s, board, e)) : null);

    public Task<bool> DeleteAsync(string board, string name) => WriteAsync(s => Q.Delete(s, board, name));

    public Task ClearAsync(string board) => WriteAsync(s => { Q.Clear(s, board); return true; });

    public Task<long> CountAsync(string board) => Read(s => Q.Total(s, board));

    /// <summary>The plain count of better entries through the score index, which reads every one of them; kept so
    /// the bench can show what the rank tree saves.</summary>
    internal Task<long> CountAboveByScanAsync(string board, int score) =>
        Read(s => (long)s.Command("SELECT COUNT(*) FROM entry WHERE board = $p0 AND score > $p1", board, score).ExecuteScalar()!);

    private async Task<T> WriteAsync<T>(Func<SqliteSession, T> work)
    {
        await _writeTurn.WaitAsync();
        try { return Guard(() => _writer.InTransaction(write: true, () => work(_writer))); }
        finally { _writeTurn.Release(); }
    }

    private Task<T> Read<T>(Func<SqliteSession, T> work)
    {
        var session = _readers.TryTake(out var pooled) ? pooled : Guard(() => new SqliteSession(_connectionString));
        try
        {
            var result = Guard(() => session.InTransaction(write: false, () => work(session)));
            _readers.Add(session);
            return Task.FromResult(result);
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    private static T Guard<T>(Func<T> work)
    {
        try { return work(); }
        catch (SqliteException e) { throw new BoardStoreUnavailableException("the board database failed: " + e.Message, e); }
    }

    public ValueTask DisposeAsync()
    {
        while (_readers.TryTake(out var session)) session.Dispose();
        _writer.Dispose();
        _writeTurn.Dispose();
        return ValueTask.CompletedTask;
    }
}
