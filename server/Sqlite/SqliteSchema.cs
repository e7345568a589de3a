namespace KPoint.Server.Sqlite;

internal static class SqliteSchema
{
    // The score index answers a page from a known score and counts ties; score_count holds the rank tree.
    public const string Create = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS entry(
            board TEXT NOT NULL, name TEXT NOT NULL, score INTEGER NOT NULL, seconds INTEGER NOT NULL,
            text TEXT NOT NULL, date INTEGER NOT NULL, PRIMARY KEY(board, name)) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS entry_by_score ON entry(board, score DESC, date, name);
        CREATE INDEX IF NOT EXISTS entry_by_date ON entry(board, date DESC, name DESC);
        CREATE TABLE IF NOT EXISTS score_count(
            board TEXT NOT NULL, node INTEGER NOT NULL, n INTEGER NOT NULL, PRIMARY KEY(board, node)) WITHOUT ROWID;
        """;
}
