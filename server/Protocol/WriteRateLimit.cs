/*
 * Limits how fast one address may write and recognises which paths are writes. Configure installs
 * a global limiter with a token bucket per remote address, and IsWrite reads the command segment
 * from the path without checking the board code or the arguments.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace KPoint.Server.Protocol;

/// <summary>Board writes are limited per client address with a token bucket, when a limit is set; the server sends
/// only writes here.</summary>
public static class WriteRateLimit
{
    public static void Configure(RateLimiterOptions options, int writesPerSecond)
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = (rejected, _) =>
            new ValueTask(HttpReplies.TextAsync(rejected.HttpContext, 429, "ERROR: too many writes from this address, try again shortly"));
        // With writesPerSecond at 5, an address can send 10 writes at once, then 5 more each
        // second. Nothing queues, so a write without a token is rejected at once. The rate must be
        // above zero, or creating the bucket throws.
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetTokenBucketLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ =>
                new TokenBucketRateLimiterOptions
                {
                    TokenLimit = writesPerSecond * 2,
                    TokensPerPeriod = writesPerSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
    }

    /// <summary>Whether the path names a write command: <c>/lb/{code}/{command}…</c>.</summary>
    public static bool IsWrite(PathString path)
    {
        // For "/lb/abc/add/Bob/50" the code ends at 3 and the command is cut to "add".
        var value = path.Value;
        if (value == null || !value.StartsWith(BoardEndpoint.Prefix, StringComparison.Ordinal)) return false;
        var rest = value.AsSpan(BoardEndpoint.Prefix.Length);
        int code = rest.IndexOf('/');
        if (code < 0) return false;
        var command = rest[(code + 1)..];
        int end = command.IndexOf('/');
        // "clear" may end the path with no slash after it; the remainder is then already the
        // command.
        if (end >= 0) command = command[..end];
        return BoardCommand.IsWriteName(command);
    }
}
