/*
 * Plays the web server for request tests. The constructor builds the whole reply once, starts
 * listening and leaves an accept loop running unawaited; that loop takes one connection at a time,
 * reads up to the end of the request head, writes the reply and closes. Disposing stops the
 * listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KPoint.Platform.Tests.Web;

/// <summary>A server on a free loopback port that answers every GET with one status and body, then closes.</summary>
internal sealed class LoopbackHttp : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _reply;

    public LoopbackHttp(int status, string body)
    {
        // Content-Length counts bytes, not characters, so the body is encoded before the head is
        // written.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} Status\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        _reply = [.. Encoding.ASCII.GetBytes(head), .. bytes];
        _listener.Start();
        _ = Serve();
    }

    public string Base => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    private async Task Serve()
    {
        try
        {
            while (true)
            {
                using var client = await _listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var seen = new StringBuilder();
                var buffer = new byte[1024];
                // The search covers all text so far, because the blank line that ends the head may
                // be split between two reads.
                while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer);
                    if (read == 0) break;
                    seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                await stream.WriteAsync(_reply);
            }
        }
        catch (Exception e) when (e is ObjectDisposedException or SocketException or IOException) { }
    }

    public void Dispose() => _listener.Stop();
}
