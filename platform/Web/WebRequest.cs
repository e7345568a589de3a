namespace KPoint.Platform.Web;

/// <summary>
/// One GET in flight. A timed sequence yields it to wait until it is done; it becomes done only on the main thread,
/// at the start of a frame, with the reply's text or an empty text when there was no reply.
/// </summary>
public sealed class WebRequest : IWaitInstruction
{
    internal WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public string Text { get; private set; } = "";

    public bool KeepWaiting => !IsDone;

    internal void Complete(string text)
    {
        Text = text;
        IsDone = true;
    }
}
