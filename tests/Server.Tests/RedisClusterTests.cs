using KPoint.Server.Boards;
using KPoint.Server.Redis;
using KPoint.Server.Tools;
using StackExchange.Redis;

namespace KPoint.Server.Tests;

/// <summary>A test that needs redis-server, skipped with the reason where it is not installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute() => Skip = SharedRedis.Missing;
}

/// <summary>
/// The whole protocol and store suite also runs on the shared cluster (<see cref="StoreKinds"/>); this is what only a
/// cluster shows: the server program pointed at one node serves boards that live on all of them.
/// </summary>
public sealed class RedisClusterTests
{
    [RedisFact]
    public async Task The_server_on_a_cluster_keeps_each_board_on_one_node_and_spreads_the_boards_over_the_nodes()
    {
        var cluster = await SharedRedis.GetClusterAsync();
        var settings = Path.Combine(TestDirectories.Make("cluster"), "leaderboard.json");
        // Sixteen boards all land on one of three nodes once in 14 million draws of codes.
        await File.WriteAllTextAsync(settings, NewBoards.SettingsJson(hills: 16));
        var codes = BoardCodes.Load(settings, out var error)!;
        Assert.True(codes != null, error);

        using (var server = await ServerProcess.StartAsync(["--store", cluster.Url, "--leaderboard", settings, "--write-rate", "0"]))
        {
            using var client = new RawHttpClient(server.Endpoint);
            for (int b = 0; b < codes.Boards.Count; b++)
            {
                Assert.Equal(200, (await client.GetAsync($"/lb/{codes.WriteCode(b)}/add/low/{b}")).Status);
                Assert.Equal(200, (await client.GetAsync($"/lb/{codes.WriteCode(b)}/add/high/{b + 100}")).Status);
                Assert.Equal("high|low", string.Join('|', ProtocolListTests.PipeNames((await client.GetAsync($"/lb/{codes.Boards[b]}/pipe")).Body)));
            }
        }

        await using var redis = await ConnectionMultiplexer.ConnectAsync(new Uri(cluster.Url).Authority);
        var masters = redis.GetServers().Where(s => !s.IsReplica).ToList();
        Assert.Equal(cluster.Nodes.Count, masters.Count);
        var holders = codes.Boards.Select(board =>
        {
            var keys = new[] { RedisKeys.Scores(board), RedisKeys.Dates(board), RedisKeys.Entry(board, "low"), RedisKeys.Entry(board, "high") };
            var holding = masters.Where(m => m.Keys(pattern: $"kp:{{{board}}}:*").Any()).ToList();
            Assert.Single(holding);
            Assert.Equal(keys.Order(), holding[0].Keys(pattern: $"kp:{{{board}}}:*").Select(k => k.ToString()).Order());
            return holding[0].EndPoint.ToString();
        }).ToList();
        Assert.True(holders.Distinct().Count() > 1, "every board is on one node: " + string.Join(", ", holders.Distinct()));
    }
}
