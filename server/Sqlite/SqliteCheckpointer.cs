using Microsoft.Data.Sqlite;

namespace KPoint.Server.Sqlite;

/// <summary>
/// Copies the write-ahead log back into the database file from a connection of its own, on a thread of its own.
/// Left to SQLite, the commit that fills the log does the copy and its fsync itself, and every add queued behind that
/// commit waited the fsync out; a passive checkpoint here never holds up the writer.
/// </summary>
internal sealed class SqliteCheckpointer : IDisposable
{
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();
    private int _commits;

    public SqliteCheckpointer(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _thread = new Thread(Run) { IsBackground = true, Name = "board checkpoints" };
        _thread.Start();
    }

    /// <summary>Told by the writer after each commit, so an idle file is left alone.</summary>
    public void Committed() => Interlocked.Increment(ref _commits);

    private void Run()
    {
        while (!_stop.Wait(Every))
        {
            if (Interlocked.Exchange(ref _commits, 0) == 0) continue;
            try
            {
                using var command = _connection.CreateCommand();
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                command.ExecuteNonQuery();
            }
            // A checkpoint that fails is tried again at the next turn; the log keeps every commit meanwhile.
            catch (SqliteException) { }
        }
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _connection.Dispose();
        _stop.Dispose();
    }
}
