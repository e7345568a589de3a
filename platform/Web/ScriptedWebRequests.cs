namespace KPoint.Platform.Web;

/// <summary>
/// A network for tests: every URL asked is recorded, and replies come from a script. A URL with a scripted reply is
/// answered on the next frame; one without stays open until the test answers it.
/// </summary>
public sealed class ScriptedWebRequests : WebRequests
{
    private readonly Dictionary<string, Queue<string>> _replies = new();
    private readonly List<WebRequest> _open = new();

    /// <summary>Every URL asked for, in order.</summary>
    public List<string> Asked { get; } = new();

    /// <summary>Requests still waiting for an answer.</summary>
    public IReadOnlyList<WebRequest> Open => _open;

    /// <summary>What every URL without a scripted reply gets; null leaves such requests open.</summary>
    public string? DefaultReply { get; set; }

    /// <summary>The next request for <paramref name="url"/> gets <paramref name="text"/>; several replies go in order.</summary>
    public ScriptedWebRequests Reply(string url, string text)
    {
        if (!_replies.TryGetValue(url, out var queue)) _replies[url] = queue = new Queue<string>();
        queue.Enqueue(text);
        return this;
    }

    /// <summary>Answers the oldest open request for <paramref name="url"/>; false if none is open.</summary>
    public bool Answer(string url, string text)
    {
        int i = _open.FindIndex(r => r.Url == url);
        if (i < 0) return false;
        var request = _open[i];
        _open.RemoveAt(i);
        Finish(request, text);
        return true;
    }

    protected override void Send(WebRequest request)
    {
        Asked.Add(request.Url);
        if (_replies.TryGetValue(request.Url, out var queue) && queue.Count > 0) Finish(request, queue.Dequeue());
        else if (DefaultReply != null) Finish(request, DefaultReply);
        else _open.Add(request);
    }
}
