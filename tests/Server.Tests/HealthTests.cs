/*
 * Checks the health endpoint, both for the figures it reports and for its status while the store
 * is down. The second test runs its own Redis process, which it kills and restarts under a running
 * server.
 */
using System.Text.Json;
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

public sealed class HealthTests
{
    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Health_tells_the_store_and_its_entries(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        await server.OkAsync(server.WriteAsync("add/a/10"));
        await server.OkAsync(server.WriteAsync("add/b/20"));
        await server.OkAsync(server.GetAsync($"/lb/{server.Codes.WriteCode(1)}/add/c/30"));

        var reply = await server.GetAsync("/health");
        Assert.Equal(200, reply.Status);
        using var doc = JsonDocument.Parse(reply.Body);
        Assert.Equal("ok", doc.RootElement.GetProperty("status").GetString());
        // The cluster kind reports itself as "redis", so a test can't tell the two apart here.
        Assert.Equal(store == StoreKinds.Cluster ? "redis" : store, doc.RootElement.GetProperty("store").GetString());
        Assert.Equal(2, doc.RootElement.GetProperty("boards").GetInt32());
        // Entries are summed over the boards: two on the first and one on the second.
        Assert.Equal(3, doc.RootElement.GetProperty("entries").GetInt64());
    }

    [Fact]
    public async Task Health_answers_503_while_the_store_is_gone_and_200_when_it_is_back()
    {
        // Declared before the server, so it is disposed of last, after the store that is connected
        // to it.
        using var redis = await RedisProcess.StartAsync();
        await using var server = await BoardHarness.StartAsync("redis", store: await BoardStores.OpenAsync(redis.Url, ""));
        Assert.Equal(200, (await server.GetAsync("/health")).Status);

        redis.Kill();
        var down = await server.GetAsync("/health");
        Assert.Equal(503, down.Status);
        using (var doc = JsonDocument.Parse(down.Body)) Assert.Equal("unavailable", doc.RootElement.GetProperty("status").GetString());

        await redis.RestartAsync();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while ((await server.GetAsync("/health")).Status != 200 && DateTime.UtcNow < deadline) await Task.Delay(50);
        Assert.Equal(200, (await server.GetAsync("/health")).Status);
    }
}
