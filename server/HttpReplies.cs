namespace KPoint.Server;

/// <summary>Replies with a known length, so every client (and the load tools) can keep its connection.</summary>
public static class HttpReplies
{
    public static Task TextAsync(HttpContext context, int status, string text) =>
        BytesAsync(context, status, "text/plain; charset=utf-8", System.Text.Encoding.UTF8.GetBytes(text));

    public static Task JsonAsync(HttpContext context, ReadOnlyMemory<byte> json) => JsonAsync(context, 200, json);

    public static Task JsonAsync(HttpContext context, int status, ReadOnlyMemory<byte> json) =>
        BytesAsync(context, status, "application/json; charset=utf-8", json);

    private static async Task BytesAsync(HttpContext context, int status, string contentType, ReadOnlyMemory<byte> body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body);
    }
}
