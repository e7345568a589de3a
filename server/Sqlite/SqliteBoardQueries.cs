using KPoint.Server.Boards;

namespace KPoint.Server.Sqlite;

/// <summary>The statements of one board operation, run on a session inside its transaction.</summary>
internal static class SqliteBoardQueries
{
    private const string Columns = "name, score, seconds, text, date";

    /// <summary>Below this rank a page is read by skipping index rows; deeper ones start from the rank tree.</summary>
    private const long ShallowPage = 1000;

    private static readonly string PrefixSql =
        "SELECT node, n FROM score_count WHERE board = $p0 AND node IN ("
        + string.Join(", ", Enumerable.Range(1, ScoreTree.MaxPrefixNodes + 1).Select(i => "$p" + i)) + ")";

    public static BoardEntry? Find(SqliteSession s, string board, string name)
    {
        using var reader = s.Command("SELECT " + Columns + " FROM entry WHERE board = $p0 AND name = $p1", board, name).ExecuteReader();
        return reader.Read() ? ReadEntry(reader) : null;
    }

    public static bool AddKeepHigher(SqliteSession s, string board, BoardEntry entry, Dictionary<long, long>? treeDeltas = null)
    {
        var old = Find(s, board, entry.Name);
        if (old != null && old.Score >= entry.Score) return false;
        s.Command("""
            INSERT INTO entry(board, name, score, seconds, text, date) VALUES($p0, $p1, $p2, $p3, $p4, $p5)
            ON CONFLICT(board, name) DO UPDATE SET score = excluded.score, seconds = excluded.seconds,
                text = excluded.text, date = excluded.date
            """, board, entry.Name, entry.Score, entry.Seconds, entry.Text, entry.DateMs).ExecuteNonQuery();
        var deltas = treeDeltas ?? new Dictionary<long, long>();
        if (old != null) Count(deltas, old.Score, -1);
        Count(deltas, entry.Score, +1);
        if (treeDeltas == null) ApplyTree(s, board, deltas);
        return true;
    }

    public static bool Delete(SqliteSession s, string board, string name)
    {
        var old = Find(s, board, name);
        if (old == null) return false;
        s.Command("DELETE FROM entry WHERE board = $p0 AND name = $p1", board, name).ExecuteNonQuery();
        var deltas = new Dictionary<long, long>();
        Count(deltas, old.Score, -1);
        ApplyTree(s, board, deltas);
        return true;
    }

    public static void Clear(SqliteSession s, string board)
    {
        s.Command("DELETE FROM entry WHERE board = $p0", board).ExecuteNonQuery();
        s.Command("DELETE FROM score_count WHERE board = $p0", board).ExecuteNonQuery();
    }

    public static void Count(Dictionary<long, long> deltas, int score, int change)
    {
        foreach (var node in ScoreTree.UpdatePath(score))
            deltas[node] = deltas.GetValueOrDefault(node) + change;
    }

    /// <summary>Writes the count changes in one statement; an add touches up to 64 nodes.</summary>
    public static void ApplyTree(SqliteSession s, string board, Dictionary<long, long> deltas)
    {
        foreach (var chunk in deltas.Where(d => d.Value != 0).Chunk(MaxRowsPerUpsert))
        {
            var values = new object[1 + chunk.Length * 2];
            values[0] = board;
            for (int i = 0; i < chunk.Length; i++)
            {
                values[1 + 2 * i] = chunk[i].Key;
                values[2 + 2 * i] = chunk[i].Value;
            }
            s.Command(UpsertSql(chunk.Length), values).ExecuteNonQuery();
        }
    }

    private const int MaxRowsPerUpsert = 128;

    private static readonly string[] UpsertSqls = Enumerable.Range(0, MaxRowsPerUpsert + 1).Select(rows =>
        "INSERT INTO score_count(board, node, n) VALUES "
        + string.Join(", ", Enumerable.Range(0, rows).Select(i => $"($p0, $p{1 + 2 * i}, $p{2 + 2 * i})"))
        + " ON CONFLICT(board, node) DO UPDATE SET n = n + excluded.n").ToArray();

    private static string UpsertSql(int rows) => UpsertSqls[rows];

    public static long Total(SqliteSession s, string board) => Node(s, board, ScoreTree.Root);

    private static long Node(SqliteSession s, string board, long node) =>
        s.Command("SELECT n FROM score_count WHERE board = $p0 AND node = $p1", board, node).ExecuteScalar() is long n ? n : 0;

    /// <summary>How many entries score more than <paramref name="score"/>.</summary>
    public static long CountAbove(SqliteSession s, string board, int score)
    {
        var values = new object[ScoreTree.MaxPrefixNodes + 2];
        values[0] = board;
        values[1] = ScoreTree.Root;
        int k = 2;
        foreach (var node in ScoreTree.PrefixPath(score)) values[k++] = node;
        for (; k < values.Length; k++) values[k] = 0L;
        var prefixNodes = new HashSet<long>(ScoreTree.PrefixPath(score));
        long total = 0, atMost = 0;
        using var reader = s.Command(PrefixSql, values).ExecuteReader();
        while (reader.Read())
        {
            long node = reader.GetInt64(0), n = reader.GetInt64(1);
            if (node == ScoreTree.Root) total = n;
            if (prefixNodes.Contains(node)) atMost += n;
        }
        return total - atMost;
    }

    public static long RankOf(SqliteSession s, string board, BoardEntry entry)
    {
        var ties = (long)s.Command("""
            SELECT COUNT(*) FROM entry WHERE board = $p0 AND score = $p1
                AND (date < $p2 OR (date = $p2 AND name < $p3))
            """, board, entry.Score, entry.DateMs, entry.Name).ExecuteScalar()!;
        return CountAbove(s, board, entry.Score) + ties;
    }

    public static List<RankedEntry> PageByScore(SqliteSession s, string board, long skip, int count)
    {
        if (count == 0) return [];
        int fromScore = int.MaxValue;
        long offset = skip;
        if (skip >= ShallowPage)
        {
            fromScore = ScoreAtRank(s, board, skip);
            offset = skip - CountAbove(s, board, fromScore);
        }
        var page = new List<RankedEntry>(count);
        using var reader = s.Command(
            "SELECT " + Columns + " FROM entry WHERE board = $p0 AND score <= $p1 ORDER BY score DESC, date, name LIMIT $p2 OFFSET $p3",
            board, fromScore, count, offset).ExecuteReader();
        while (reader.Read()) page.Add(new RankedEntry(ReadEntry(reader), skip + page.Count));
        return page;
    }

    /// <summary>The score held at <paramref name="rank"/> (from 0, best first): one walk down the tree inside
    /// SQLite, each step one node; past the last entry it gives 0.</summary>
    private static int ScoreAtRank(SqliteSession s, string board, long rank) =>
        (int)(long)s.Command("""
            WITH RECURSIVE walk(step, position, remaining) AS (
                SELECT $p1, 0, COALESCE((SELECT n FROM score_count WHERE board = $p0 AND node = $p1), 0) - $p2
                UNION ALL
                SELECT step / 2,
                    CASE WHEN COALESCE(c.n, 0) < remaining THEN position + step ELSE position END,
                    CASE WHEN COALESCE(c.n, 0) < remaining THEN remaining - COALESCE(c.n, 0) ELSE remaining END
                FROM walk LEFT JOIN score_count c ON c.board = $p0 AND c.node = walk.position + walk.step
                WHERE step > 0)
            SELECT position FROM walk WHERE step = 0
            """, board, ScoreTree.Root, rank).ExecuteScalar()!;

    public static List<RankedEntry> Latest(SqliteSession s, string board, long skip, int count)
    {
        var entries = new List<BoardEntry>(count);
        using (var reader = s.Command(
            "SELECT " + Columns + " FROM entry WHERE board = $p0 ORDER BY date DESC, name DESC LIMIT $p1 OFFSET $p2",
            board, count, skip).ExecuteReader())
        {
            while (reader.Read()) entries.Add(ReadEntry(reader));
        }
        return entries.Select(e => new RankedEntry(e, RankOf(s, board, e))).ToList();
    }

    private static BoardEntry ReadEntry(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4));
}
