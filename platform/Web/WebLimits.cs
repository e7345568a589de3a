namespace KPoint.Platform.Web;

/// <summary>
/// What one request may take: the largest reply read, the time it may run, and whether a reply with an error status
/// counts as no reply. Past either limit the request ends with no reply.
/// </summary>
public sealed record WebLimits(int MaxReplyBytes, TimeSpan TimeLimit, bool SuccessOnly = false)
{
    /// <summary>A board page is a few kilobytes, and its server says what went wrong in the body whatever the status.</summary>
    public static readonly WebLimits Default = new(1 << 20, TimeSpan.FromSeconds(10));
}
