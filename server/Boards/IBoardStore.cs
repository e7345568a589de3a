namespace KPoint.Server.Boards;

/// <summary>
/// Where the boards live. Every board keeps one entry per name, ordered by score descending, ties by earlier date,
/// then by name. A failure of the store itself (gone, full, timed out) is a <see cref="BoardStoreUnavailableException"/>.
/// </summary>
public interface IBoardStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "redis", for the health reply; never an address.</summary>
    string Kind { get; }

    /// <summary>Stores the entry unless the name already holds a score at least as high; whether it was kept.</summary>
    Task<bool> AddKeepHigherAsync(string board, BoardEntry entry);

    /// <summary>Adds many entries with the same rule as <see cref="AddKeepHigherAsync"/>, in few transactions.</summary>
    Task ImportAsync(string board, IReadOnlyList<BoardEntry> entries);

    // Reads return a ValueTask: a store answering from memory then completes them without a task for each.

    /// <summary>Up to <paramref name="count"/> entries from rank <paramref name="skip"/> on.</summary>
    ValueTask<IReadOnlyList<RankedEntry>> PageByScoreAsync(string board, long skip, int count);

    /// <summary>Up to <paramref name="count"/> entries by date, newest first, after skipping <paramref name="skip"/>.</summary>
    ValueTask<IReadOnlyList<RankedEntry>> LatestAsync(string board, long skip, int count);

    /// <summary>The name's entry and rank, or null when the board has none.</summary>
    ValueTask<RankedEntry?> FindAsync(string board, string name);

    /// <summary>Removes the name's entry; whether there was one.</summary>
    Task<bool> DeleteAsync(string board, string name);

    Task ClearAsync(string board);

    Task<long> CountAsync(string board);
}
