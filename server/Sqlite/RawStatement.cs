using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace KPoint.Server.Sqlite;

/// <summary>
/// A statement prepared once on the connection's own handle and run again with new values: through a command, each
/// run made a reader, parameter objects, boxed numbers and UTF-8 copies of the texts, and took most of the writer's
/// time per add.
/// </summary>
internal sealed class RawStatement : IDisposable
{
    private const int SqliteDone = 101;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;

    public RawStatement(SqliteConnection connection, string sql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        Check(raw.sqlite3_prepare_v2(_db, sql, out _statement));
    }

    /// <param name="index">From 1, as SQLite counts parameters.</param>
    public RawStatement Bind(int index, long value)
    {
        Check(raw.sqlite3_bind_int64(_statement, index, value));
        return this;
    }

    public RawStatement Bind(int index, string value)
    {
        // The statement takes its own copy of the bytes, so they may live on the stack.
        int most = Encoding.UTF8.GetMaxByteCount(value.Length);
        Span<byte> utf8 = most <= 1024 ? stackalloc byte[most] : new byte[most];
        Check(raw.sqlite3_bind_text(_statement, index, utf8[..Encoding.UTF8.GetBytes(value, utf8)]));
        return this;
    }

    /// <summary>Runs the statement to its end; the rows it changed.</summary>
    public int Execute()
    {
        int result = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement);
        if (result != SqliteDone) Check(result);
        return raw.sqlite3_changes(_db);
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK && result != SqliteDone) throw new SqliteException(raw.sqlite3_errmsg(_db).utf8_to_string(), result);
    }

    public void Dispose() => _statement.Dispose();
}
