using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace KPoint.Server.Tools;

/// <summary>A redis-server of our own on a free loopback port, its data in a directory of its own, with
/// append-only persistence so a killed Redis keeps every write it acknowledged.</summary>
public sealed class RedisProcess : IDisposable
{
    private Process? _process;

    /// <summary>The cluster bus port of a cluster node, or 0 for a server on its own.</summary>
    private readonly int _busPort;

    private RedisProcess(string directory, int port, int busPort)
    {
        Directory = directory;
        Port = port;
        _busPort = busPort;
    }

    public string Directory { get; }

    public int Port { get; }

    public string Url => $"redis://127.0.0.1:{Port}";

    /// <param name="clusterNode">Starts a node with cluster mode on, holding no slots until a cluster is made of it.</param>
    public static async Task<RedisProcess> StartAsync(string? directory = null, bool clusterNode = false)
    {
        directory ??= System.IO.Directory.CreateTempSubdirectory("kpoint-redis-").FullName;
        System.IO.Directory.CreateDirectory(directory);
        var redis = new RedisProcess(directory, FreePort.Loopback(), clusterNode ? FreePort.Loopback() : 0);
        await redis.RestartAsync();
        return redis;
    }

    /// <summary>Starts the server again on the same port and data, after <see cref="Kill"/>.</summary>
    public async Task RestartAsync()
    {
        Kill();
        var start = new ProcessStartInfo("redis-server")
        {
            ArgumentList =
            {
                "--port", Port.ToString(), "--bind", "127.0.0.1", "--dir", Directory, "--appendonly", "yes",
                "--appendfsync", "everysec", "--save", "", "--daemonize", "no", "--protected-mode", "yes",
                "--logfile", Path.Combine(Directory, "redis.log"),
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The bus port is chosen too: the default, the port plus 10 000, may be taken or beyond the last port.
        if (_busPort != 0)
            foreach (var arg in new[] { "--cluster-enabled", "yes", "--cluster-port", _busPort.ToString(), "--cluster-config-file", Path.Combine(Directory, "nodes.conf") })
                start.ArgumentList.Add(arg);
        try { _process = Process.Start(start) ?? throw new IOException("redis-server did not start"); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new IOException("redis-server is not installed (bash tools/setup.sh installs it): " + e.Message, e);
        }
        await WaitUntilAnsweringAsync();
    }

    /// <summary>Ends the server at once, as a crash would.</summary>
    public void Kill()
    {
        if (_process == null) return;
        try { _process.Kill(); _process.WaitForExit(); } catch (InvalidOperationException) { }
        _process.Dispose();
        _process = null;
    }

    private async Task WaitUntilAnsweringAsync()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            if (_process!.HasExited)
            {
                var log = Path.Combine(Directory, "redis.log");
                throw new IOException("redis-server exited: " + (File.Exists(log) ? File.ReadAllText(log) : await _process.StandardError.ReadToEndAsync()));
            }
            try
            {
                using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                await socket.ConnectAsync(IPAddress.Loopback, Port);
                await socket.SendAsync("PING\r\n"u8.ToArray());
                var reply = new byte[64];
                int n = await socket.ReceiveAsync(reply);
                if (System.Text.Encoding.ASCII.GetString(reply, 0, n).StartsWith("+PONG", StringComparison.Ordinal)) return;
            }
            catch (SocketException) { }
            if (DateTime.UtcNow > deadline) throw new IOException("redis-server did not answer within 30 s");
            await Task.Delay(20);
        }
    }

    public void Dispose()
    {
        Kill();
        try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
    }
}
