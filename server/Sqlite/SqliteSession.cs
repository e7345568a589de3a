using Microsoft.Data.Sqlite;

namespace KPoint.Server.Sqlite;

/// <summary>One open connection and its prepared statements, used by one request at a time.</summary>
internal sealed class SqliteSession : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> _commands = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RawStatement> _statements = new(StringComparer.Ordinal);

    public SqliteSession(string connectionString)
    {
        Connection = new SqliteConnection(connectionString);
        Connection.Open();
        Execute("PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000;");
    }

    public SqliteConnection Connection { get; }

    public void Execute(string sql)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The statement, prepared on first use; its parameters are named $p0, $p1, … in order.</summary>
    public SqliteCommand Command(string sql, params object[] values)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            for (int i = 0; i < values.Length; i++) command.Parameters.Add(new SqliteParameter("$p" + i, values[i]));
            command.Prepare();
            _commands.Add(sql, command);
        }
        for (int i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
        return command;
    }

    /// <summary>The statement on the connection's own handle, prepared on first use, for the writes made most often.</summary>
    public RawStatement Prepared(string sql)
    {
        if (!_statements.TryGetValue(sql, out var statement)) _statements.Add(sql, statement = new RawStatement(Connection, sql));
        return statement;
    }

    /// <summary>Begins and ends the transaction with statements of its own, prepared once: a transaction object per group
    /// of writes parsed its BEGIN and COMMIT again each time.</summary>
    public T InTransaction<T>(bool write, Func<T> work)
    {
        Prepared(write ? "BEGIN IMMEDIATE" : "BEGIN").Execute();
        try
        {
            var result = work();
            Prepared("COMMIT").Execute();
            return result;
        }
        catch
        {
            // A failed statement may have rolled the transaction back itself; the first failure is the one told.
            try { if (!InAutocommit) Prepared("ROLLBACK").Execute(); }
            catch (SqliteException) { }
            throw;
        }
    }

    private bool InAutocommit => SQLitePCL.raw.sqlite3_get_autocommit(Connection.Handle) != 0;

    public void Dispose()
    {
        foreach (var command in _commands.Values) command.Dispose();
        foreach (var statement in _statements.Values) statement.Dispose();
        Connection.Dispose();
    }
}
