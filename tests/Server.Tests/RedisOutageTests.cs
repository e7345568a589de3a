/*
 * Starts a board server over a Redis process of its own, kills and restarts that process, and
 * checks the replies before, during and after. The order matters: "kept" is written before the
 * kill, because the last steps expect it back. The shared Redis would not do here, as killing it
 * would fail other tests.
 */
using System.Diagnostics;
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

public sealed class RedisOutageTests
{
    [Fact]
    public async Task Requests_answer_503_while_Redis_is_gone_and_succeed_again_when_it_returns()
    {
        using var redis = await RedisProcess.StartAsync();
        await using var server = await BoardHarness.StartAsync("redis", store: await BoardStores.OpenAsync(redis.Url, ""));
        await server.OkAsync(server.WriteAsync("add/kept/10"));

        redis.Kill();
        foreach (var command in new[] { "pipe-get/kept", "json", "json-date//9" })
        {
            var clock = Stopwatch.StartNew();
            var reply = await server.ReadAsync(command);
            Assert.Equal(503, reply.Status);
            Assert.StartsWith("ERROR", reply.Body);
            // A 503 that comes only after a long wait fails too.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{command} took {clock.Elapsed}");
        }
        Assert.Equal(503, (await server.WriteAsync("add/lost/20")).Status);

        await redis.RestartAsync();
        // Both retry loops share these 30 seconds; once they run out, the last reply goes to the
        // asserts.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        RawReply again;
        while ((again = await server.ReadAsync("pipe-get/kept")).Status != 200 && DateTime.UtcNow < deadline) await Task.Delay(50);
        Assert.StartsWith("kept|10|", again.Body);
        // The store's connections come back one by one: a request may still meet one that has not.
        RawReply added;
        while ((added = await server.WriteAsync("add/new/20")).Status != 200 && DateTime.UtcNow < deadline) await Task.Delay(50);
        Assert.Equal(200, added.Status);
        // Higher points come first, and "lost", refused with 503, must not have been stored.
        Assert.Equal(["new", "kept"], ProtocolListTests.PipeNames(await server.OkAsync(server.ReadAsync("pipe"))));
    }
}
