namespace KPoint.Server.Sqlite;

/// <summary>
/// Node arithmetic of a Fenwick tree over every score 0 to 2^31 − 1 (score s sits at index s + 1), kept as rows
/// of counts. The count of scores up to s, and the score at any rank, each take at most 32 rows, where counting the
/// entries themselves would read up to the whole board.
/// </summary>
public static class ScoreTree
{
    public const long Root = 1L << 31;

    /// <summary>The nodes whose count changes when an entry of <paramref name="score"/> comes or goes.</summary>
    public static IEnumerable<long> UpdatePath(int score)
    {
        for (long i = score + 1L; i <= Root; i += i & -i) yield return i;
    }

    /// <summary>The nodes whose counts add up to the number of entries scoring at most <paramref name="score"/>.</summary>
    public static IEnumerable<long> PrefixPath(int score)
    {
        for (long i = score + 1L; i > 0; i -= i & -i) yield return i;
    }

    public const int MaxPrefixNodes = 32;
}
