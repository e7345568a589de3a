using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

/// <summary>One redis-server, and one Redis Cluster, for the whole test run; tests keep apart by using boards of their own.</summary>
public static class SharedRedis
{
    private static readonly Lazy<Task<RedisProcess>> Process = new(async () =>
    {
        var redis = await RedisProcess.StartAsync(TestDirectories.Make("redis"));
        TestRunEnd.Add(redis.Dispose);
        return redis;
    });

    private static readonly Lazy<Task<RedisCluster>> Cluster = new(async () =>
    {
        var cluster = await RedisCluster.StartAsync(TestDirectories.Make("redis-cluster"));
        TestRunEnd.Add(cluster.Dispose);
        return cluster;
    });

    public static Task<RedisProcess> GetAsync() => Process.Value;

    public static Task<RedisCluster> GetClusterAsync() => Cluster.Value;

    /// <summary>Why the Redis tests cannot run here, or null when redis-server is on the path.</summary>
    public static string? Missing { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "redis-server")))
            ? null
            : "redis-server is not installed (bash tools/setup.sh installs it)";
}
