using System.Text.Json;

namespace KPoint.Server.Ads;

/// <summary><c>GET /ads/{format}</c>: the next sponsor card of the format, or 404 with an "ERROR" text.</summary>
public static class AdEndpoint
{
    public static async Task HandleAsync(HttpContext context, AdCatalogue catalogue, string format)
    {
        if (catalogue.Next(format) is not { } card)
        {
            await HttpReplies.TextAsync(context, 404, $"ERROR: no {(AdCreative.Formats.Contains(format) ? format : "such")} creative");
            return;
        }
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer)) card.WriteTo(json);
        await HttpReplies.JsonAsync(context, buffer.ToArray());
    }
}
