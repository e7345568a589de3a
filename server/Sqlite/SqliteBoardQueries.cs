using KPoint.Server.Boards;

namespace KPoint.Server.Sqlite;

/// <summary>The statements of one board write, run on the writer's session inside its transaction.</summary>
internal static class SqliteBoardQueries
{
    /// <summary>One statement: the update's condition keeps the higher score, and whether a row changed says whether
    /// the entry was kept, so the name's kept score is never read first.</summary>
    public static bool AddKeepHigher(SqliteSession s, string board, BoardEntry entry) =>
        s.Prepared("""
            INSERT INTO entry(board, name, score, seconds, text, date) VALUES(?1, ?2, ?3, ?4, ?5, ?6)
            ON CONFLICT(board, name) DO UPDATE SET score = excluded.score, seconds = excluded.seconds,
                text = excluded.text, date = excluded.date
            WHERE excluded.score > entry.score
            """).Bind(1, board).Bind(2, entry.Name).Bind(3, entry.Score).Bind(4, entry.Seconds).Bind(5, entry.Text)
            .Bind(6, entry.DateMs).Execute() > 0;

    public static bool Delete(SqliteSession s, string board, string name) =>
        s.Command("DELETE FROM entry WHERE board = $p0 AND name = $p1", board, name).ExecuteNonQuery() > 0;

    public static void Clear(SqliteSession s, string board) =>
        s.Command("DELETE FROM entry WHERE board = $p0", board).ExecuteNonQuery();

    /// <summary>Every board's entries, board by board.</summary>
    public static Dictionary<string, List<BoardEntry>> All(SqliteSession s)
    {
        var boards = new Dictionary<string, List<BoardEntry>>(StringComparer.Ordinal);
        using var reader = s.Command("SELECT board, name, score, seconds, text, date FROM entry").ExecuteReader();
        while (reader.Read())
        {
            var board = reader.GetString(0);
            if (!boards.TryGetValue(board, out var entries)) boards[board] = entries = [];
            entries.Add(ReadEntry(reader, 1));
        }
        return boards;
    }

    private static BoardEntry ReadEntry(Microsoft.Data.Sqlite.SqliteDataReader r, int first) =>
        new(r.GetString(first), r.GetInt32(first + 1), r.GetInt32(first + 2), r.GetString(first + 3), r.GetInt64(first + 4));
}
