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
    private readonly object _gate = new();
    private int _inFlight;
    private int _unfinished;

    /// <summary>Requests sent whose reply has not been delivered yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <param name="limits">The request's own limits; null leaves them to the transport.</param>
    /// <param name="done">Called on the main thread when the reply is delivered, for callers that are not sequences.</param>
    public WebRequest Get(string url, WebLimits? limits = null, Action<WebRequest>? done = null)
    {
        var request = new WebRequest(url, limits, done);
        Interlocked.Increment(ref _inFlight);
        lock (_gate) _unfinished++;
        Send(request);
        return request;
    }

    /// <summary>Starts the request; call <see cref="Finish"/> once, from any thread, when it is over.</summary>
    protected abstract void Send(WebRequest request);

    protected void Finish(WebRequest request, string text)
    {
        _finished.Enqueue((request, text ?? ""));
        lock (_gate)
        {
            _unfinished--;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Blocks until every request sent has finished, so the next frame delivers them all; false if the limit passed
    /// first. For hosts and tests that run faster than the clock and must not guess how long a network takes.
    /// </summary>
    public bool WaitUntilFinished(TimeSpan limit)
    {
        long deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (_gate)
        {
            while (_unfinished > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>The main thread's turn at the start of each frame, before what has finished is delivered.</summary>
    protected virtual void BeginFrame() { }

    /// <summary>Completes every finished request; the main thread calls this once a frame.</summary>
    public void Deliver()
    {
        BeginFrame();
        while (_finished.TryDequeue(out var done))
        {
            Interlocked.Decrement(ref _inFlight);
            done.Request.Complete(done.Text);
        }
    }
}
