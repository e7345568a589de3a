using System.Collections.Concurrent;
using System.Threading.Channels;
using KPoint.Server.Boards;
using Microsoft.Data.Sqlite;
using Q = KPoint.Server.Sqlite.SqliteBoardQueries;

namespace KPoint.Server.Sqlite;

/// <summary>
/// The boards in one SQLite file in WAL mode, and in memory. One writer connection takes the writes in their order
/// of arrival; the writes waiting together share one transaction, so a burst of adds costs one commit. A write
/// reaches the boards in memory once committed and before the next transaction, so memory follows the file's order
/// of changes, and it is answered only then. Every read is answered from memory: ranks and pages at any depth cost
/// microseconds and never wait for the file. The file is read whole at start, so one server owns it.
/// The writer has a thread of its own: on the thread pool it queued behind the requests a collector pause had held
/// up, and the adds waiting for it with it.
/// </summary>
public sealed class SqliteBoardStore : IBoardStore
{
    private const int ImportBatch = 50_000;

    /// <summary>The most waiting writes one transaction takes.</summary>
    private const int MaxGroup = 256;

    private readonly SqliteSession _writer;
    private readonly SqliteCheckpointer _checkpointer;
    // The writer waits on a thread of its own: woken straight from the request that adds, not from a pool thread in
    // between, it starts without waiting for that thread's turn.
    private readonly Channel<PendingWrite> _pending = Channel.CreateUnbounded<PendingWrite>(
        new UnboundedChannelOptions { SingleReader = true, AllowSynchronousContinuations = true });
    private readonly Thread _writing;
    private readonly ConcurrentDictionary<string, RankedBoard> _boards;

    private SqliteBoardStore(string connectionString)
    {
        _writer = new SqliteSession(connectionString);
        try
        {
            _writer.Execute(SqliteSchema.Create);
            // A million entries' pages fit in the cache, so an add rarely reads the file to find the name's entry.
            _writer.Execute("PRAGMA wal_autocheckpoint = 0; PRAGMA cache_size = -131072");
            var held = _writer.InTransaction(write: false, () => Q.All(_writer));
            _boards = new(held.Select(b => KeyValuePair.Create(b.Key, new RankedBoard(b.Value))), StringComparer.Ordinal);
            _checkpointer = new SqliteCheckpointer(connectionString);
        }
        catch
        {
            _writer.Dispose();
            throw;
        }
        _writing = new Thread(WriteAll) { IsBackground = true, Name = "board writer" };
        _writing.Start();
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

    public Task<bool> AddKeepHigherAsync(string board, BoardEntry entry) => WriteAsync(new AddWrite(board, entry));

    public async Task ImportAsync(string board, IReadOnlyList<BoardEntry> entries)
    {
        for (int from = 0; from < entries.Count; from += ImportBatch)
            await WriteAsync(new ImportWrite(board, entries, from, Math.Min(ImportBatch, entries.Count - from)));
    }

    public ValueTask<IReadOnlyList<RankedEntry>> PageByScoreAsync(string board, long skip, int count) =>
        new(Held(board)?.PageByScore(skip, count) ?? []);

    public ValueTask<IReadOnlyList<RankedEntry>> LatestAsync(string board, long skip, int count) =>
        new(Held(board)?.Latest(skip, count) ?? []);

    public ValueTask<RankedEntry?> FindAsync(string board, string name) => new(Held(board)?.Find(name));

    public Task<bool> DeleteAsync(string board, string name) => WriteAsync(new DeleteWrite(board, name));

    public Task ClearAsync(string board) => WriteAsync(new ClearWrite(board));

    public Task<long> CountAsync(string board) => Task.FromResult(Held(board)?.Count ?? 0);

    private RankedBoard? Held(string board) => _boards.GetValueOrDefault(board);

    private Task<bool> WriteAsync(PendingWrite write) =>
        _pending.Writer.TryWrite(write) ? write.Task : Task.FromException<bool>(new BoardStoreUnavailableException("the board database is closed"));

    private void WriteAll()
    {
        var group = new List<PendingWrite>(MaxGroup);
        while (_pending.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (group.Count < MaxGroup && _pending.Reader.TryRead(out var write)) group.Add(write);
            if (!TryCommit(group, out var failure))
            {
                // One bad write must not fail the others that shared its transaction: each goes again alone.
                if (group.Count == 1) group[0].TrySetException(failure!);
                else foreach (var write in group) if (!TryCommit([write], out var own)) write.TrySetException(own!);
            }
            group.Clear();
        }
    }

    private bool TryCommit(List<PendingWrite> group, out Exception? failure)
    {
        failure = null;
        var results = new bool[group.Count];
        try
        {
            _writer.InTransaction(write: true, () =>
            {
                for (int i = 0; i < group.Count; i++) results[i] = group[i].Run(_writer);
                return true;
            });
        }
        catch (SqliteException e)
        {
            failure = new BoardStoreUnavailableException("the board database failed: " + e.Message, e);
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = e;
            return false;
        }
        _checkpointer.Committed();
        var boards = BoardsChangedBy(group);
        var batches = boards.ConvertAll(board => board.BatchChanges());
        try
        {
            for (int i = 0; i < group.Count; i++) group[i].Committed(_boards, results[i]);
        }
        finally
        {
            foreach (var batch in batches) batch.Dispose();
        }
        // Answered once the readers see the changes, so no answered write is missing from a read that follows it.
        for (int i = 0; i < group.Count; i++) group[i].TrySetResult(results[i]);
        // Done while the next writes gather, not when they are committed and waiting for their answers.
        foreach (var board in boards) board.Level();
        return true;
    }

    private List<RankedBoard> BoardsChangedBy(List<PendingWrite> group)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var boards = new List<RankedBoard>();
        foreach (var write in group)
            if (write.Board != null && names.Add(write.Board) && Held(write.Board) is { } held) boards.Add(held);
        return boards;
    }

    public ValueTask DisposeAsync()
    {
        _pending.Writer.TryComplete();
        _writing.Join();
        _checkpointer.Dispose();
        _writer.Dispose();
        return ValueTask.CompletedTask;
    }
}
