/*
 * Sends GET requests over a raw TCP socket and parses the replies itself. GetAsync takes the open
 * socket or connects a new one, writes the request, then reads the head line by line and the body
 * by chunks or by length. The readers share one receive buffer and its two positions, so an
 * instance can serve only one request at a time.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KPoint.Server.Tools;

public sealed record RawReply(int Status, string Body);

/// <summary>
/// A bare HTTP/1.1 client over one kept-alive connection that sends the request target exactly as given, invalid
/// percent-encoding included, which a URI-based client would repair. It can leave from a chosen loopback address,
/// so one machine can stand for many clients.
/// </summary>
public sealed class RawHttpClient(IPEndPoint server, IPAddress? localAddress = null) : IDisposable
{
    private Socket? _socket;
    private readonly byte[] _buffer = new byte[64 * 1024];
    /// <summary>
    /// The bytes received but not yet read are _buffer from _start up to, not including, _end;
    /// equal values mean that none are left.
    /// </summary>
    private int _start, _end;

    public async Task<RawReply> GetAsync(string target, CancellationToken cancel = default)
    {
        try
        {
            var socket = await ConnectedAsync(cancel);
            var request = Encoding.UTF8.GetBytes($"GET {target} HTTP/1.1\r\nHost: {server}\r\n\r\n");
            await socket.SendAsync(request, SocketFlags.None, cancel);
            return await ReadReplyAsync(socket, cancel);
        }
        catch
        {
            // After a failure or a cancel part of a reply may still be on its way. Dropping the
            // connection keeps the next call from reading that rest as its own reply.
            Close();
            throw;
        }
    }

    private async Task<Socket> ConnectedAsync(CancellationToken cancel)
    {
        if (_socket != null) return _socket;
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            // Port 0 lets the system pick a free port; only the address is fixed.
            if (localAddress != null) socket.Bind(new IPEndPoint(localAddress, 0));
            await socket.ConnectAsync(server, cancel);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        // Bytes left from an earlier connection must not be read as the start of a reply on this
        // one.
        _start = _end = 0;
        return _socket = socket;
    }

    private async Task<RawReply> ReadReplyAsync(Socket socket, CancellationToken cancel)
    {
        var head = await ReadHeadAsync(socket, cancel);
        var lines = head.Split("\r\n");
        var status = lines[0].Split(' ');
        if (status.Length < 2 || !int.TryParse(status[1], out int code)) throw new IOException("not an HTTP reply: " + lines[0]);
        // Stays 0 when the reply names no length, and the body is then read as empty.
        int length = 0;
        bool chunked = false, close = false;
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            var name = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = int.Parse(value);
            else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase)) chunked = value.Contains("chunked", StringComparison.OrdinalIgnoreCase);
            else if (name.Equals("Connection", StringComparison.OrdinalIgnoreCase)) close = value.Equals("close", StringComparison.OrdinalIgnoreCase);
        }
        var body = new MemoryStream();
        if (chunked)
        {
            while (true)
            {
                // The size is hexadecimal and may be followed by an extension: "1a;x=y" gives 26
                // bytes.
                int size = Convert.ToInt32((await ReadLineAsync(socket, cancel)).Split(';')[0].Trim(), 16);
                if (size == 0) { await ReadLineAsync(socket, cancel); break; }
                await ReadBytesAsync(socket, size, body, cancel);
                // The size does not count the line break after the chunk's data; left unread, it
                // would be taken for the next size line.
                await ReadLineAsync(socket, cancel);
            }
        }
        else await ReadBytesAsync(socket, length, body, cancel);
        // The server will not answer again on this connection, so the next GetAsync has to open a
        // new one.
        if (close) Close();
        return new RawReply(code, Encoding.UTF8.GetString(body.ToArray()));
    }

    private async Task<string> ReadHeadAsync(Socket socket, CancellationToken cancel)
    {
        var head = new StringBuilder();
        while (true)
        {
            var line = await ReadLineAsync(socket, cancel);
            if (line.Length == 0) return head.ToString();
            if (head.Length > 0) head.Append("\r\n");
            head.Append(line);
        }
    }

    private async Task<string> ReadLineAsync(Socket socket, CancellationToken cancel)
    {
        var line = new StringBuilder();
        while (true)
        {
            if (_start == _end) await FillAsync(socket, cancel);
            byte b = _buffer[_start++];
            // The line break is consumed but not returned, so a blank line comes back as an empty
            // string, which is how ReadHeadAsync finds the end of the head.
            if (b == '\n') return line.ToString().TrimEnd('\r');
            line.Append((char)b);
        }
    }

    private async Task ReadBytesAsync(Socket socket, int count, MemoryStream into, CancellationToken cancel)
    {
        while (count > 0)
        {
            if (_start == _end) await FillAsync(socket, cancel);
            // Takes no more than the body still needs; whatever follows stays in the buffer for
            // the next read.
            int take = Math.Min(count, _end - _start);
            into.Write(_buffer, _start, take);
            _start += take;
            count -= take;
        }
    }

    private async Task FillAsync(Socket socket, CancellationToken cancel)
    {
        // Overwrites the buffer from its beginning, so callers fill only when _start equals _end.
        _start = 0;
        _end = await socket.ReceiveAsync(_buffer, SocketFlags.None, cancel);
        // Receiving 0 bytes means the other side has closed. Without the exception the readers
        // would run on with an empty buffer.
        if (_end == 0) throw new IOException("the server closed the connection");
    }

    private void Close()
    {
        _socket?.Dispose();
        _socket = null;
    }

    public void Dispose() => Close();
}
