using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using System.Threading.Channels;

namespace KPoint.Server.Ops;

/// <summary>
/// One JSON line per request (time, method, route, board, status, milliseconds) on a stream. Requests only queue
/// their record; one writer formats and writes them. When the queue is full records are dropped, and the next line
/// written says how many.
/// </summary>
public sealed class RequestLog : IAsyncDisposable
{
    public const int DefaultCapacity = 16_384;

    private const int FlushBytes = 32 * 1024;

    private readonly record struct Record(DateTime Time, string Method, string Route, int Board, int Status, long Ticks);

    private readonly Channel<Record> _queue;
    private readonly Stream _output;
    private readonly Task _writer;
    private long _dropped;

    /// <param name="capacity">The records that may wait for the writer before new ones are dropped.</param>
    public RequestLog(Stream output, int capacity = DefaultCapacity)
    {
        _output = output;
        // Wait mode only so a full queue refuses the write and the drop can be counted; nothing ever waits.
        _queue = Channel.CreateBounded<Record>(new BoundedChannelOptions(capacity) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
        _writer = Task.Run(WriteAllAsync);
    }

    public long Dropped => Interlocked.Read(ref _dropped);

    public async Task Middleware(HttpContext context, RequestDelegate next)
    {
        long start = Stopwatch.GetTimestamp();
        var label = new RequestLabel { Route = RouteOf(context.Request.Path) };
        context.Features.Set(label);
        try { await next(context); }
        finally
        {
            var record = new Record(DateTime.UtcNow, context.Request.Method, label.Route, label.Board,
                context.Response.StatusCode, Stopwatch.GetTimestamp() - start);
            if (!_queue.Writer.TryWrite(record)) Interlocked.Increment(ref _dropped);
        }
    }

    /// <summary>The route before an endpoint names it better; a board request's command is named by its endpoint.</summary>
    private static string RouteOf(PathString path) =>
        path.StartsWithSegments("/lb") ? "lb"
        : path.StartsWithSegments("/ads") ? "ads"
        : path == "/health" ? "health"
        : "other";

    private async Task WriteAllAsync()
    {
        var buffer = new ArrayBufferWriter<byte>(FlushBytes * 2);
        using var json = new Utf8JsonWriter(buffer);
        long droppedTold = 0;
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync())
        {
            while (buffer.WrittenCount < FlushBytes && reader.TryRead(out var record))
            {
                long dropped = Dropped;
                if (dropped != droppedTold)
                {
                    WriteDropped(json, buffer, dropped - droppedTold);
                    droppedTold = dropped;
                }
                Write(json, buffer, record);
            }
            try { await _output.WriteAsync(buffer.WrittenMemory); await _output.FlushAsync(); }
            catch (IOException) { } // a closed standard output must not stop the server
            buffer.Clear();
        }
    }

    private static void Write(Utf8JsonWriter json, ArrayBufferWriter<byte> buffer, Record r)
    {
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("time", r.Time);
        json.WriteString("method", r.Method);
        json.WriteString("route", r.Route);
        if (r.Board == RequestLabel.NoBoard) json.WriteNull("board");
        else json.WriteNumber("board", r.Board);
        json.WriteNumber("status", r.Status);
        json.WriteNumber("ms", Math.Round(Stopwatch.GetElapsedTime(0, r.Ticks).TotalMilliseconds, 3));
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
    }

    private static void WriteDropped(Utf8JsonWriter json, ArrayBufferWriter<byte> buffer, long count)
    {
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("time", DateTime.UtcNow);
        json.WriteNumber("dropped", count);
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
    }

    /// <summary>Writes what is queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writer;
    }
}
