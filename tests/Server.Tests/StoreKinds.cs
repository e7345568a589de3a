using KPoint.Server.Boards;
using KPoint.Server.Sqlite;

namespace KPoint.Server.Tests;

/// <summary>The stores every protocol and store test runs against: SQLite, one Redis, and a Redis Cluster, which is
/// left out only where redis-server is missing (<see cref="RedisClusterTests"/> then says so).</summary>
public static class StoreKinds
{
    public const string Cluster = "redis-cluster";

    public static IReadOnlyList<string> All => SharedRedis.Missing == null ? ["sqlite", "redis", Cluster] : ["sqlite", "redis"];

    public static TheoryData<string> Each => new(All);

    /// <summary>A new empty store of the kind; a SQLite store gets a file in a temporary directory of its own.</summary>
    public static async Task<IBoardStore> OpenAsync(string kind) => kind switch
    {
        "sqlite" => SqliteBoardStore.Open(Path.Combine(TestDirectories.Make("sqlite"), "boards.db")),
        "redis" => await BoardStores.OpenAsync((await SharedRedis.GetAsync()).Url, ""),
        Cluster => await BoardStores.OpenAsync((await SharedRedis.GetClusterAsync()).Url, ""),
        _ => throw new ArgumentException(kind),
    };
}
