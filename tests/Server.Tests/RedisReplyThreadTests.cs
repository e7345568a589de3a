using System.Diagnostics;
using KPoint.Server.Boards;

namespace KPoint.Server.Tests;

public sealed class RedisReplyThreadTests
{
    private const string ReaderType = "StackExchange.Redis.PhysicalConnection";

    /// <summary>The store goes on with a request where the client hands it a reply. Were that inside the client's
    /// reader, every other reply the connection has read would wait behind the request's own reply being written.</summary>
    [Fact]
    public async Task What_follows_a_reply_never_runs_inside_the_client_that_read_it()
    {
        await using var store = await StoreKinds.OpenAsync("redis");
        var board = TestCodes.Fresh().Boards[0];
        await store.AddKeepHigherAsync(board, new BoardEntry("a", 5, 0, "", 1_800_000_000_000));
        var calls = new Func<Task>[]
        {
            () => store.FindAsync(board, "a").AsTask(), () => store.PageByScoreAsync(board, 0, 10).AsTask(),
            () => store.LatestAsync(board, 0, 10).AsTask(),
            () => store.AddKeepHigherAsync(board, new BoardEntry("b", 6, 0, "", 1_800_000_000_001)),
        };
        // Off the test's own context, each await goes on right where the call completed.
        await Task.Run(async () =>
        {
            foreach (var call in calls)
                for (int i = 0; i < 20; i++)
                {
                    await call();
                    // The client's reader is its connection type reading replies off the socket.
                    var stack = new StackTrace();
                    var reading = stack.GetFrames().Any(f => f.GetMethod()?.DeclaringType?.FullName?.StartsWith(ReaderType, StringComparison.Ordinal) == true);
                    Assert.False(reading, stack.ToString());
                }
        });
    }
}
