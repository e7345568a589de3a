using System.Collections.Concurrent;
using KPoint.Server.Boards;
using Q = KPoint.Server.Sqlite.SqliteBoardQueries;

namespace KPoint.Server.Sqlite;

/// <summary>
/// One write waiting for the board writer, and its own answer: what it does inside the group's transaction, then to
/// the boards in memory once that is committed. A write is one object with its task: built from closures, a boxed
/// result and an awaiting method, an add made several times the garbage of a read.
/// </summary>
internal abstract class PendingWrite(string? board) : TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously)
{
    /// <summary>The board whose memory the write changes, published to readers with the whole group's changes at
    /// once; null for an import, which publishes its own.</summary>
    public string? Board { get; } = board;

    public abstract bool Run(SqliteSession s);

    public abstract void Committed(ConcurrentDictionary<string, RankedBoard> boards, bool result);

    protected static RankedBoard Held(ConcurrentDictionary<string, RankedBoard> boards, string board) =>
        boards.GetOrAdd(board, static _ => new RankedBoard([]));
}

internal sealed class AddWrite(string board, BoardEntry entry) : PendingWrite(board)
{
    public override bool Run(SqliteSession s) => Q.AddKeepHigher(s, Board!, entry);

    public override void Committed(ConcurrentDictionary<string, RankedBoard> boards, bool kept)
    {
        if (kept) Held(boards, Board!).Put(entry);
    }
}

internal sealed class DeleteWrite(string board, string name) : PendingWrite(board)
{
    public override bool Run(SqliteSession s) => Q.Delete(s, Board!, name);

    public override void Committed(ConcurrentDictionary<string, RankedBoard> boards, bool deleted) =>
        boards.GetValueOrDefault(Board!)?.Remove(name);
}

internal sealed class ClearWrite(string board) : PendingWrite(board)
{
    public override bool Run(SqliteSession s)
    {
        Q.Clear(s, Board!);
        return true;
    }

    public override void Committed(ConcurrentDictionary<string, RankedBoard> boards, bool result) => boards.TryRemove(Board!, out _);
}

/// <summary>A slice of a large import: its changes are published in one batch of its own.</summary>
internal sealed class ImportWrite(string board, IReadOnlyList<BoardEntry> entries, int from, int count) : PendingWrite(null)
{
    private readonly List<BoardEntry> _kept = [];

    public override bool Run(SqliteSession s)
    {
        _kept.Clear();
        for (int i = from; i < from + count; i++)
            if (Q.AddKeepHigher(s, board, entries[i])) _kept.Add(entries[i]);
        return true;
    }

    public override void Committed(ConcurrentDictionary<string, RankedBoard> boards, bool result)
    {
        var held = Held(boards, board);
        using (held.BatchChanges()) _kept.ForEach(held.Put);
    }
}
