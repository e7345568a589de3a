namespace KPoint.Server.Redis;

/// <summary>
/// A board's keys. The board's code in braces is the hash tag, so all keys of one board share a cluster slot and a
/// script may touch them together, while different boards spread over the cluster.
/// </summary>
internal static class RedisKeys
{
    /// <summary>Sorted set of members by minus the score, so ascending order is best first.</summary>
    public static string Scores(string board) => $"kp:{{{board}}}:score";

    /// <summary>Sorted set of names by date in Unix milliseconds.</summary>
    public static string Dates(string board) => $"kp:{{{board}}}:date";

    /// <summary>Hash of one entry's fields.</summary>
    public static string Entry(string board, string name) => EntryPrefix(board) + name;

    public static string EntryPrefix(string board) => $"kp:{{{board}}}:e:";
}
