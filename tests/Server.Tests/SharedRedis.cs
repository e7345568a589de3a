using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

/// <summary>One redis-server for the whole test run; tests keep apart by using boards of their own.</summary>
public static class SharedRedis
{
    private static readonly Lazy<Task<RedisProcess>> Process = new(async () =>
    {
        var redis = await RedisProcess.StartAsync();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => redis.Dispose();
        return redis;
    });

    public static Task<RedisProcess> GetAsync() => Process.Value;
}
