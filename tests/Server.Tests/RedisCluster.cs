using System.Diagnostics;
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

/// <summary>A Redis Cluster of three masters of our own on free loopback ports, made with redis-cli, no replicas.</summary>
public sealed class RedisCluster : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _directory;

    private RedisCluster(string directory, IReadOnlyList<RedisProcess> nodes)
    {
        _directory = directory;
        Nodes = nodes;
    }

    public IReadOnlyList<RedisProcess> Nodes { get; }

    /// <summary>Any one node's address: the client learns the others, and which slots each holds, from it.</summary>
    public string Url => Nodes[0].Url;

    /// <param name="directory">An empty directory for the nodes' data, removed with the cluster.</param>
    public static async Task<RedisCluster> StartAsync(string directory, int masters = 3)
    {
        var nodes = new List<RedisProcess>();
        try
        {
            for (int i = 0; i < masters; i++) nodes.Add(await RedisProcess.StartAsync(Path.Combine(directory, $"node{i}"), clusterNode: true));
            var create = new ProcessStartInfo("redis-cli") { ArgumentList = { "--cluster", "create" } };
            foreach (var node in nodes) create.ArgumentList.Add($"127.0.0.1:{node.Port}");
            foreach (var arg in new[] { "--cluster-replicas", "0", "--cluster-yes" }) create.ArgumentList.Add(arg);
            var made = ProcessRun.Run(create, Patience);
            if (made.ExitCode != 0) throw new IOException($"redis-cli --cluster create failed ({made.ExitCode}): {made.Output}{made.Errors}");
            foreach (var node in nodes) await WaitUntilServingAsync(node);
            return new RedisCluster(directory, nodes);
        }
        catch
        {
            nodes.ForEach(n => n.Dispose());
            Directory.Delete(directory, recursive: true);
            throw;
        }
    }

    /// <summary>Runs a redis-cli command against one node and gives its output.</summary>
    public static string Cli(RedisProcess node, params string[] args)
    {
        var start = new ProcessStartInfo("redis-cli") { ArgumentList = { "-p", node.Port.ToString() } };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var run = ProcessRun.Run(start, Patience);
        if (run.ExitCode != 0) throw new IOException($"redis-cli {string.Join(' ', args)} failed: {run.Errors}");
        return run.Output;
    }

    /// <summary>The slots are given out at once, but each node serves only once it has heard of all the others.</summary>
    private static async Task WaitUntilServingAsync(RedisProcess node)
    {
        var deadline = Stopwatch.StartNew();
        while (!Cli(node, "cluster", "info").Contains("cluster_state:ok", StringComparison.Ordinal))
        {
            if (deadline.Elapsed > Patience) throw new IOException($"the cluster node on {node.Port} never reported cluster_state:ok");
            await Task.Delay(50);
        }
    }

    public void Dispose()
    {
        Parallel.ForEach(Nodes, node => node.Dispose());
        try { Directory.Delete(_directory, recursive: true); }
        catch (IOException) { }
    }
}
