using System.Text.Json;
using KPoint.Server.Boards;

namespace KPoint.Server.Ops;

/// <summary><c>GET /health</c>: 200 with the entries of every board when the store answers, 503 when it does not,
/// so a load balancer or a supervisor takes a server whose store is gone out of service.</summary>
public sealed class HealthEndpoint(BoardCodes codes, IBoardStore store)
{
    public const string Path = "/health";

    public async Task HandleAsync(HttpContext context)
    {
        long entries = 0;
        bool up = true;
        try
        {
            foreach (var board in codes.Boards) entries += await store.CountAsync(board);
        }
        catch (BoardStoreUnavailableException) { up = false; }
        await HttpReplies.JsonAsync(context, up ? 200 : 503, Reply(up, entries));
    }

    private byte[] Reply(bool up, long entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("status", up ? "ok" : "unavailable");
            json.WriteString("store", store.Kind);
            json.WriteNumber("boards", codes.Boards.Count);
            if (up) json.WriteNumber("entries", entries);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
