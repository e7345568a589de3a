using System.Collections.Concurrent;
using KPoint.Server.Boards;
using Microsoft.Data.Sqlite;
using Q = KPoint.Server.Sqlite.SqliteBoardQueries;

namespace KPoint.Server.Sqlite;

/// <summary>
/// The boards in one SQLite file in WAL mode, and in memory. One writer connection takes the writes in turn, each in
/// its own transaction, and a write reaches the boards in memory only once committed, still in its turn, so memory
/// follows the file's order of changes. Every read is answered from memory: ranks and pages at any depth cost
/// microseconds and never wait for the file. The file is read whole at start, so one server owns it.
/// </summary>
public sealed class SqliteBoardStore : IBoardStore
{
    private const int ImportBatch = 50_000;

    private readonly SqliteSession _writer;
    private readonly SemaphoreSlim _writeTurn = new(1, 1);
    private readonly ConcurrentDictionary<string, RankedBoard> _boards;

    private SqliteBoardStore(string connectionString)
    {
        _writer = new SqliteSession(connectionString);
        try
        {
            _writer.Execute(SqliteSchema.Create);
            var held = _writer.InTransaction(write: false, () => Q.All(_writer));
            _boards = new(held.Select(b => KeyValuePair.Create(b.Key, new RankedBoard(b.Value))), StringComparer.Ordinal);
        }
        catch
        {
            _writer.Dispose();
            throw;
        }
    }

    public string Kind => "sqlite";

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

    private RankedBoard Board(string board) => _boards.GetOrAdd(board, _ => new RankedBoard([]));

    public Task<bool> AddKeepHigherAsync(string board, BoardEntry entry) =>
        WriteAsync(s => Q.AddKeepHigher(s, board, entry), kept => { if (kept) Board(board).Put(entry); });

    public async Task ImportAsync(string board, IReadOnlyList<BoardEntry> entries)
    {
        for (int start = 0; start < entries.Count; start += ImportBatch)
        {
            int from = start;
            await WriteAsync(s =>
            {
                var kept = new List<BoardEntry>();
                for (int i = from; i < Math.Min(from + ImportBatch, entries.Count); i++)
                    if (Q.AddKeepHigher(s, board, entries[i])) kept.Add(entries[i]);
                return kept;
            }, kept => kept.ForEach(Board(board).Put));
        }
    }

    public Task<IReadOnlyList<RankedEntry>> PageByScoreAsync(string board, long skip, int count) =>
        Task.FromResult<IReadOnlyList<RankedEntry>>(Held(board)?.PageByScore(skip, count) ?? []);

    public Task<IReadOnlyList<RankedEntry>> LatestAsync(string board, long skip, int count) =>
        Task.FromResult<IReadOnlyList<RankedEntry>>(Held(board)?.Latest(skip, count) ?? []);

    public Task<RankedEntry?> FindAsync(string board, string name) => Task.FromResult(Held(board)?.Find(name));

    public Task<bool> DeleteAsync(string board, string name) =>
        WriteAsync(s => Q.Delete(s, board, name), _ => Held(board)?.Remove(name));

    public Task ClearAsync(string board) =>
        WriteAsync(s => { Q.Clear(s, board); return true; }, _ => _boards.TryRemove(board, out RankedBoard? _));

    public Task<long> CountAsync(string board) => Task.FromResult(Held(board)?.Count ?? 0);

    private RankedBoard? Held(string board) => _boards.GetValueOrDefault(board);

    private async Task<T> WriteAsync<T>(Func<SqliteSession, T> work, Action<T> committed)
    {
        await _writeTurn.WaitAsync();
        try
        {
            var result = Guard(() => _writer.InTransaction(write: true, () => work(_writer)));
            committed(result);
            return result;
        }
        finally { _writeTurn.Release(); }
    }

    private static T Guard<T>(Func<T> work)
    {
        try { return work(); }
        catch (SqliteException e) { throw new BoardStoreUnavailableException("the board database failed: " + e.Message, e); }
    }

    public ValueTask DisposeAsync()
    {
        _writer.Dispose();
        _writeTurn.Dispose();
        return ValueTask.CompletedTask;
    }
}
