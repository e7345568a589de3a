using System.Text;

namespace KPoint.Server;

/// <summary>Replies with a known length, so every client (and the load tools) can keep its connection.</summary>
public static class HttpReplies
{
    private const string PlainText = "text/plain; charset=utf-8";

    /// <summary>The text is encoded straight into the response, not into an array of its own first.</summary>
    public static async Task TextAsync(HttpContext context, int status, string text)
    {
        Start(context, status, PlainText, Encoding.UTF8.GetByteCount(text));
        Encoding.UTF8.GetBytes(text, context.Response.BodyWriter);
        await context.Response.BodyWriter.FlushAsync();
    }

    public static Task TextAsync(HttpContext context, int status, ReadOnlyMemory<byte> text) =>
        BytesAsync(context, status, PlainText, text);

    public static Task JsonAsync(HttpContext context, ReadOnlyMemory<byte> json) => JsonAsync(context, 200, json);

    public static Task JsonAsync(HttpContext context, int status, ReadOnlyMemory<byte> json) =>
        BytesAsync(context, status, "application/json; charset=utf-8", json);

    private static async Task BytesAsync(HttpContext context, int status, string contentType, ReadOnlyMemory<byte> body)
    {
        Start(context, status, contentType, body.Length);
        await context.Response.Body.WriteAsync(body);
    }

    private static void Start(HttpContext context, int status, string contentType, long length)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        context.Response.ContentLength = length;
    }
}
