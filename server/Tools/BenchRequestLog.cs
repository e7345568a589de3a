using KPoint.Server.Ops;

namespace KPoint.Server.Tools;

/// <summary>
/// The bench's request log: the lines go to a temporary file, as the served server's go to its journal, so the bench
/// pays what the served server pays. Without a log it stands for none.
/// </summary>
public sealed class BenchRequestLog : IAsyncDisposable
{
    private readonly string _path = Path.GetTempFileName();
    private readonly FileStream _file;
    private bool _closed;

    public BenchRequestLog(bool enabled)
    {
        _file = File.Create(_path);
        Log = enabled ? new RequestLog(_file) : null;
    }

    public RequestLog? Log { get; }

    /// <summary>Writes what is queued, closes the file and says how many lines it took; null without a log.</summary>
    public async Task<string?> CloseAsync()
    {
        if (_closed) return null;
        _closed = true;
        if (Log != null) await Log.DisposeAsync();
        await _file.DisposeAsync();
        return Log == null ? null : $"request log: {File.ReadLines(_path).Count():N0} lines written, {Log.Dropped:N0} dropped";
    }

    public async ValueTask DisposeAsync()
    {
        await CloseAsync();
        File.Delete(_path);
    }
}
