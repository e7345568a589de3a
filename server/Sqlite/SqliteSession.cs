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

    public SqliteTransaction? Transaction { get; private set; }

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
        command.Transaction = Transaction;
        for (int i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
        return command;
    }

    /// <summary>The statement on the connection's own handle, prepared on first use, for the writes made most often.</summary>
    public RawStatement Prepared(string sql)
    {
        if (!_statements.TryGetValue(sql, out var statement)) _statements.Add(sql, statement = new RawStatement(Connection, sql));
        return statement;
    }

    public T InTransaction<T>(bool write, Func<T> work)
    {
        Transaction = Connection.BeginTransaction(deferred: !write);
        try
        {
            var result = work();
            Transaction.Commit();
            return result;
        }
        finally
        {
            Transaction.Dispose();
            Transaction = null;
        }
    }

    public void Dispose()
    {
        foreach (var command in _commands.Values) command.Dispose();
        foreach (var statement in _statements.Values) statement.Dispose();
        Connection.Dispose();
    }
}
