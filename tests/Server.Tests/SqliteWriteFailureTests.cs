/*
 * Checks on a real database file that an insert SQLite refuses fails only its own caller. A
 * trigger planted in the file rejects one name, sixty concurrent adds include that name, and later
 * adds and reads go through the same store.
 */
using KPoint.Server.Boards;
using KPoint.Server.Sqlite;
using Microsoft.Data.Sqlite;

namespace KPoint.Server.Tests;

public sealed class SqliteWriteFailureTests
{
    /// <summary>A file whose own trigger refuses one name: the refusal reaches that add alone, the adds that shared
    /// its transaction are kept, and the writer's statements still work afterwards.</summary>
    [Fact]
    public async Task An_add_the_file_refuses_fails_alone_and_the_writer_goes_on()
    {
        var path = Path.Combine(TestDirectories.Make("refuse"), "boards.db");
        // Opening the store once creates the entry table, which must exist before a trigger can be
        // put on it.
        await using (var store = SqliteBoardStore.Open(path)) { }
        using (var setup = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            setup.Open();
            using var trigger = setup.CreateCommand();
            trigger.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON entry WHEN NEW.name = 'bad' BEGIN SELECT RAISE(ABORT, 'refused'); END";
            trigger.ExecuteNonQuery();
        }
        var board = TestCodes.Fresh().Boards[0];
        await using var reopened = SqliteBoardStore.Open(path);

        // The adds start together on the thread pool so that they can share a transaction with
        // number 30, the refused one.
        var adds = Enumerable.Range(0, 60).Select(i => Task.Run(() =>
            reopened.AddKeepHigherAsync(board, new BoardEntry(i == 30 ? "bad" : $"n{i}", i, 0, "", 1_700_000_000_000 + i)))).ToList();
        var refused = await Assert.ThrowsAsync<BoardStoreUnavailableException>(() => adds[30]);
        Assert.Contains("refused", refused.Message);
        Assert.All(adds.Where((_, i) => i != 30), add => Assert.True(add.Result));

        // n0 was stored with 0, so 500 replaces it; a second 500 is not higher, returns false and
        // leaves the text "after".
        Assert.True(await reopened.AddKeepHigherAsync(board, new BoardEntry("n0", 500, 0, "after", 1_800_000_000_000)));
        Assert.False(await reopened.AddKeepHigherAsync(board, new BoardEntry("n0", 500, 0, "equal", 1_800_000_000_001)));
        Assert.Null(await reopened.FindAsync(board, "bad"));
        // Sixty adds less the refused one; the later n0 replaced its entry.
        Assert.Equal(59, await reopened.CountAsync(board));
        Assert.Equal("after", (await reopened.FindAsync(board, "n0"))!.Value.Entry.Text);
    }
}
