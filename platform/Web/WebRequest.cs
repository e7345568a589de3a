namespace KPoint.Platform.Web;

/// <summary>
/// One GET in flight. A timed sequence yields it to wait until it is done; it becomes done only on the main thread,
/// at the start of a frame, with the reply's text or an empty text when there was no reply.
/// </summary>
public sealed class WebRequest : IWaitInstruction
{
    private readonly Action<WebRequest>? _done;

    internal WebRequest(string url, WebLimits? limits, Action<WebRequest>? done)
    {
        Url = url;
        Limits = limits;
        _done = done;
    }

    public string Url { get; }

    /// <summary>The request's own limits; null leaves them to the transport.</summary>
    public WebLimits? Limits { get; }

    public bool IsDone { get; private set; }
    public string Text { get; private set; } = "";

    public bool KeepWaiting => !IsDone;

    internal void Complete(string text)
    {
        Text = text;
        IsDone = true;
        _done?.Invoke(this);
    }
}
