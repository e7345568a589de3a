using System.Diagnostics;
using KPoint.Server.Boards;
using KPoint.Server.Sqlite;

namespace KPoint.Server.Tests;

public sealed class SqliteCheckpointTests
{
    /// <summary>The writer never copies its log back itself, so without the checkpoints the log would grow as long as
    /// the server runs and the database file would stay as it was opened.</summary>
    [Fact]
    public async Task A_running_store_copies_its_log_back_into_the_database_file()
    {
        var path = Path.Combine(TestDirectories.Make("checkpoint"), "boards.db");
        var board = TestCodes.Fresh().Boards[0];
        await using var store = SqliteBoardStore.Open(path);
        long opened = new FileInfo(path).Length;
        for (int i = 0; i < 300; i++) await store.AddKeepHigherAsync(board, new BoardEntry($"n{i}", i, 0, new string('t', 60), 1_700_000_000_000 + i));

        var waited = Stopwatch.StartNew();
        while (new FileInfo(path).Length <= opened && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
        Assert.True(new FileInfo(path).Length > opened, $"the database file is still {opened} bytes after {waited.Elapsed}");
    }
}
