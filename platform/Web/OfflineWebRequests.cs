namespace KPoint.Platform.Web;

/// <summary>An engine without a network: every request ends, on the next frame, with no reply.</summary>
public sealed class OfflineWebRequests : WebRequests
{
    protected override void Send(WebRequest request) => Finish(request, "");
}
