namespace KPoint.Server.Sqlite;

internal static class SqliteSchema
{
    // Reads are answered from memory; the file only has to find a name's entry for a write and load every board at
    // start. Files from before keep their score indexes and count table, which nothing reads any more.
    public const string Create = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS entry(
            board TEXT NOT NULL, name TEXT NOT NULL, score INTEGER NOT NULL, seconds INTEGER NOT NULL,
            text TEXT NOT NULL, date INTEGER NOT NULL, PRIMARY KEY(board, name)) WITHOUT ROWID;
        """;
}
