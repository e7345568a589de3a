/*
 * Checks the request log through the JSON lines it leaves in a memory stream. One test sends known
 * requests to a board server on each kind of store and compares route, board index and status,
 * making sure no board code is written. The other stalls the stream and checks that requests still
 * finish and that written and dropped lines add up. Both dispose the server, then the log, and
 * only then read the output.
 */
using System.Text;
using System.Text.Json;
using KPoint.Server.Ops;

namespace KPoint.Server.Tests;

public sealed class RequestLogTests
{
    /// <summary>A stream that holds every write until it is opened, as a stalled terminal or journal would.</summary>
    private sealed class GatedStream : MemoryStream
    {
        /// <summary>
        /// Continuations run asynchronously, so SetResult returns to the test without running the
        /// held write inside it.
        /// </summary>
        public readonly TaskCompletionSource Open = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancel = default)
        {
            // Once the gate is open, this await completes at once for later writes too.
            await Open.Task;
            await base.WriteAsync(buffer, cancel);
        }
    }

    /// <summary>
    /// MemoryStream.ToArray still works on a closed stream, so the lines can be read after the log
    /// is disposed.
    /// </summary>
    private static List<JsonElement> Lines(MemoryStream stream) =>
        Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement).ToList();

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Every_request_gets_one_line_with_its_status_route_and_board_index_and_no_code(string store)
    {
        var output = new MemoryStream();
        var log = new RequestLog(output);
        BoardCodesPair pair;
        await using (var server = await BoardHarness.StartAsync(store, log: log))
        {
            pair = new BoardCodesPair(server.Codes.WriteCode(1), server.Codes.Boards[1]);
            await server.OkAsync(server.GetAsync($"/lb/{pair.Write}/add/abcdefghijklmnop/987/0/Matti"));
            await server.OkAsync(server.GetAsync($"/lb/{pair.Read}/pipe-get/abcdefghijklmnop"));
            Assert.Equal(404, (await server.GetAsync($"/lb/{pair.Read}/add/x/1")).Status);
            Assert.Equal(404, (await server.GetAsync("/lb/0123456789abcdef01234567/json")).Status);
            // The unknown command contains the write code, so a log that echoed the path would
            // leak it.
            Assert.Equal(404, (await server.GetAsync($"/lb/{pair.Read}/secret-{pair.Write}")).Status);
            await server.OkAsync(server.GetAsync("/health"));
        }
        await log.DisposeAsync();
        var written = Encoding.UTF8.GetString(output.ToArray());

        Assert.DoesNotContain(pair.Write, written);
        Assert.DoesNotContain(pair.Read, written);
        Assert.DoesNotContain("0123456789abcdef01234567", written);
        var lines = Lines(output);
        // Each triple is route, board index and status, in the order sent. A read code used for
        // "add" is refused but still logs board 1; the unknown code has no board, hence -1; the
        // unknown command logs plain "lb" in place of its text.
        Assert.Equal(
            [("add", 1, 200), ("pipe-get", 1, 200), ("add", 1, 404), ("lb", -1, 404), ("lb", 1, 404), ("health", -1, 200)],
            lines.Select(l => (l.GetProperty("route").GetString()!, BoardOf(l), l.GetProperty("status").GetInt32())));
        Assert.All(lines, l =>
        {
            Assert.Equal("GET", l.GetProperty("method").GetString());
            Assert.InRange(l.GetProperty("ms").GetDouble(), 0, 60_000);
            Assert.True(l.GetProperty("time").TryGetDateTime(out _));
        });
    }

    /// <summary>
    /// GetProperty throws when the property is absent, so each request line must carry "board", if
    /// only as null.
    /// </summary>
    private static int BoardOf(JsonElement line) =>
        line.GetProperty("board") is { ValueKind: JsonValueKind.Null } ? -1 : line.GetProperty("board").GetInt32();

    private sealed record BoardCodesPair(string Write, string Read);

    [Fact]
    public async Task A_stalled_output_never_holds_a_request_and_the_dropped_lines_are_counted()
    {
        var output = new GatedStream();
        var log = new RequestLog(output, capacity: 4);
        const int sent = 30;
        await using (var server = await BoardHarness.StartAsync("sqlite", log: log))
        {
            for (int i = 0; i < sent; i++) await server.OkAsync(server.GetAsync("/health"));
        }
        Assert.True(log.Dropped > 0, "nothing was dropped while the output was stalled");
        // The gate opens before the log is disposed, so that the held write can finish and the
        // remaining lines follow.
        output.Open.SetResult();
        await log.DisposeAsync();

        var lines = Lines(output);
        // Drops may be told in several lines, so they are summed: with 6 request lines written,
        // the told counts must come to 24 to make 30.
        var told = lines.Where(l => l.TryGetProperty("dropped", out _)).Sum(l => l.GetProperty("dropped").GetInt64());
        var requests = lines.Count(l => l.TryGetProperty("status", out _));
        Assert.Equal(log.Dropped, told);
        Assert.Equal(sent, requests + told);
    }
}
