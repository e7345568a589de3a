using System.Collections.Concurrent;

namespace KPoint.Platform.Web;

/// <summary>
/// Sends GET requests and hands their replies to the main thread. A transport may finish a request on any thread;
/// the engine delivers what has finished at the start of each frame, so game code only ever sees a request change
/// between frames.
/// </summary>
public abstract class WebRequests
{
    private readonly ConcurrentQueue<(WebRequest Request, string Text)> _finished = new();
    private int _inFlight;

    /// <summary>Requests sent whose reply has not been delivered yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        Interlocked.Increment(ref _inFlight);
        Send(request);
        return request;
    }

    /// <summary>Starts the request; call <see cref="Finish"/> once, from any thread, when it is over.</summary>
    protected abstract void Send(WebRequest request);

    protected void Finish(WebRequest request, string text) => _finished.Enqueue((request, text ?? ""));

    /// <summary>The main thread's turn at the start of each frame, before what has finished is delivered.</summary>
    protected virtual void BeginFrame() { }

    /// <summary>Completes every finished request; the main thread calls this once a frame.</summary>
    public void Deliver()
    {
        BeginFrame();
        while (_finished.TryDequeue(out var done))
        {
            done.Request.Complete(done.Text);
            Interlocked.Decrement(ref _inFlight);
        }
    }
}
