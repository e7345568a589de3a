using System.Diagnostics;
using System.Net;

namespace KPoint.Server.Tools;

/// <summary>This server as a child process, so it can be killed as a crash would kill it.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, IPEndPoint endpoint)
    {
        _process = process;
        Endpoint = endpoint;
    }

    public IPEndPoint Endpoint { get; }

    /// <summary>Starts the server with <paramref name="args"/> on a port of its choosing and waits for its address.</summary>
    public static async Task<ServerProcess> StartAsync(IEnumerable<string> args)
    {
        var assembly = typeof(ServerProcess).Assembly.Location;
        var apphost = Path.Combine(Path.GetDirectoryName(assembly)!, Path.GetFileNameWithoutExtension(assembly));
        var start = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { assembly } };
        foreach (var arg in args.Prepend("http://127.0.0.1:0").Prepend("--urls")) start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new IOException("the server did not start");
        var errors = process.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            while (await process.StandardOutput.ReadLineAsync(patience.Token) is { } line)
            {
                const string listening = "kpoint-server: listening on ";
                if (!line.StartsWith(listening, StringComparison.Ordinal)) continue;
                var uri = new Uri(line[listening.Length..]);
                _ = process.StandardOutput.ReadToEndAsync();
                return new ServerProcess(process, new IPEndPoint(IPAddress.Parse(uri.Host), uri.Port));
            }
        }
        catch (OperationCanceledException) { }
        process.Kill();
        throw new IOException("the server did not say where it listens: " + await errors);
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing of the server's own runs.</summary>
    public void Kill()
    {
        try { _process.Kill(); } catch (InvalidOperationException) { }
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
