using System.Diagnostics;
using System.Net;

namespace KPoint.Server.Tools;

/// <summary>This server as a child process, so it can be killed as a crash would kill it.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private const int KeptLines = 100_000;

    private readonly List<string> _output = [];

    private ServerProcess(Process process, IPEndPoint endpoint)
    {
        _process = process;
        Endpoint = endpoint;
        _ = Task.Run(async () =>
        {
            // Kept up to a bound: a long soak writes a request line per request.
            while (await process.StandardOutput.ReadLineAsync() is { } line)
                lock (_output) if (_output.Count < KeptLines) _output.Add(line);
        });
    }

    public IPEndPoint Endpoint { get; }

    /// <summary>The lines the server wrote on standard output after saying where it listens, so far.</summary>
    public IReadOnlyList<string> Output
    {
        get { lock (_output) return _output.ToList(); }
    }

    /// <summary>Waits until a line written after the address matches; false when none did in time.</summary>
    public async Task<bool> WaitForOutputAsync(Func<string, bool> match, TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        while (!Output.Any(match))
        {
            if (DateTime.UtcNow > until || _process.HasExited) return Output.Any(match);
            await Task.Delay(20);
        }
        return true;
    }

    /// <summary>Starts the server with <paramref name="args"/> on a port of its choosing and waits for its address.</summary>
    /// <param name="program">The server's executable; this one's by default.</param>
    public static async Task<ServerProcess> StartAsync(IEnumerable<string> args, string? program = null)
    {
        var start = SelfProcess.StartInfo(args.Prepend("http://127.0.0.1:0").Prepend("--urls"), program);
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
