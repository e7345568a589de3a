/*
 * Checks web requests at three levels: coroutines that wait on a scripted transport inside an
 * engine, the engine's default offline network, and the HTTP transport against real loopback
 * sockets. The rule they share is that a request without a usable reply ends in an empty text and
 * not in an exception. Finishing and delivery are separate steps: a finished request stays in
 * flight until a frame or a Deliver call hands it over.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using KPoint.Platform.Web;

namespace KPoint.Platform.Tests.Web;

public class WebRequestsTests
{
    private sealed class Waiter : Component
    {
        public readonly List<string> Replies = new();

        public IEnumerator Fetch(string url)
        {
            var request = Engine.Web.Get(url);
            // The coroutine resumes here once the request is done, so Text is final when it is
            // added.
            yield return request;
            Replies.Add(request.Text);
        }
    }

    /// <summary>
    /// Gives an engine whose scene holds one Waiter, already advanced by a frame, together with the
    /// scripted transport that the test answers by hand.
    /// </summary>
    private static (Engine Engine, Waiter Waiter, ScriptedWebRequests Web) Scene()
    {
        var web = new ScriptedWebRequests();
        var engine = new Engine(new EngineOptions { Web = web });
        engine.RegisterScene("s", scene => scene.Create("w").AddComponent<Waiter>());
        engine.LoadScene("s");
        engine.Frame(0.016f);
        return (engine, engine.ActiveScene!.Find("w")!.RequireComponent<Waiter>(), web);
    }

    [Fact]
    public void A_reply_reaches_its_sequence_on_a_later_frame_and_an_open_request_waits()
    {
        var (engine, waiter, web) = Scene();
        web.Reply("http://a/1", "one");
        waiter.StartCoroutine(waiter.Fetch("http://a/1"));
        waiter.StartCoroutine(waiter.Fetch("http://a/2"));
        Assert.Empty(waiter.Replies);
        // Both requests are open before any frame has run, so starting a coroutine runs it up to
        // its first yield. The prepared reply for the first address isn't handed over yet either.
        Assert.Equal(2, web.InFlight);

        engine.Frame(0.016f);
        Assert.Equal(["one"], waiter.Replies);
        Assert.Equal(1, web.InFlight);

        // Ten more frames change nothing: an unanswered request has no frame count after which it
        // gives up.
        for (int i = 0; i < 10; i++) engine.Frame(0.016f);
        Assert.Equal(["one"], waiter.Replies);
        Assert.True(web.Answer("http://a/2", ""));
        // The first answer closed the request, so a second one finds nothing open and returns
        // false.
        Assert.False(web.Answer("http://a/2", "again"));
        engine.Frame(0.016f);
        Assert.Equal(["one", ""], waiter.Replies);
        Assert.Equal(0, web.InFlight);
        Assert.Equal(["http://a/1", "http://a/2"], web.Asked);
    }

    [Fact]
    public void The_offline_network_ends_every_request_with_no_reply()
    {
        var engine = new Engine();
        var request = engine.Web.Get("http://a/");
        Assert.False(request.IsDone);
        // Even the offline network ends a request at delivery, not inside Get, so callers see the
        // same order of events as with a real reply.
        engine.Web.Deliver();
        Assert.True(request.IsDone);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public async Task A_server_that_never_answers_ends_in_an_empty_text_at_the_time_limit()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var web = new HttpWebRequests(WebLimits.Default with { TimeLimit = TimeSpan.FromMilliseconds(300) });

        var fetch = web.FetchAsync($"http://127.0.0.1:{port}/lb/x/json/0/10");
        // The accepted connection is held open and silent until the test ends. Closing it earlier
        // would end the request by a lost connection instead of by the time limit.
        using var accepted = await listener.AcceptTcpClientAsync();
        // A guard against a hang only: the request's own limit is far shorter.
        Assert.Same(fetch, await Task.WhenAny(fetch, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.Equal("", await fetch);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/lb/")]
    public async Task Only_http_and_https_addresses_are_fetched(string url) => Assert.Equal("", await new HttpWebRequests().FetchAsync(url));

    [Fact]
    public async Task A_refused_connection_is_no_reply()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Binding and then stopping yields a port number on which nothing listens any more, so the
        // connection is refused.
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        Assert.Equal("", await new HttpWebRequests().FetchAsync($"http://127.0.0.1:{port}/"));
    }

    [Fact]
    public async Task A_requests_own_time_limit_wins_over_the_transports()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;

        // The transport is built with its defaults; the 300 ms come with this one call and have to
        // be what ends it.
        var fetch = new HttpWebRequests().FetchAsync($"http://127.0.0.1:{port}/", new WebLimits(1024, TimeSpan.FromMilliseconds(300)));
        using var accepted = await listener.AcceptTcpClientAsync();
        Assert.Same(fetch, await Task.WhenAny(fetch, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.Equal("", await fetch);
    }

    /// <summary>
    /// Status, body length, limits, and whether the body is expected back. With a limit of 1024
    /// bytes, 1000 are read, while 1025 give an empty text and not a cut one. A 404 body counts as
    /// a reply unless SuccessOnly is set.
    /// </summary>
    public static TheoryData<int, int, WebLimits, bool> Replies => new()
    {
        { 200, 1000, new WebLimits(1024, TimeSpan.FromSeconds(30)), true },
        { 200, 1025, new WebLimits(1024, TimeSpan.FromSeconds(30)), false },
        { 200, 200_000, WebLimits.Default, true },
        { 404, 10, WebLimits.Default, true },
        { 404, 10, WebLimits.Default with { SuccessOnly = true }, false },
        { 200, 10, WebLimits.Default with { SuccessOnly = true }, true },
    };

    [Theory, MemberData(nameof(Replies))]
    public async Task A_reply_is_read_within_its_requests_limits(int status, int length, WebLimits limits, bool read)
    {
        // The letter x takes one byte in UTF-8, so the length in characters is also the size the
        // limit is compared with.
        string body = new('x', length);
        using var server = new LoopbackHttp(status, body);
        Assert.Equal(read ? body : "", await new HttpWebRequests().FetchAsync(server.Base + "any", limits));
    }

    [Fact]
    public void A_reply_finished_by_the_transport_waits_for_a_frame_and_is_handed_over_on_the_main_thread()
    {
        using var server = new LoopbackHttp(200, "hello");
        var web = new HttpWebRequests();
        var handed = new List<(string Text, int Thread)>();
        web.Get(server.Base, done: r => handed.Add((r.Text, Environment.CurrentManagedThreadId)));

        // This waits for the transport alone. The callback hasn't run yet and the request still
        // counts as in flight; both change in Deliver, which runs the callback on the thread that
        // calls it.
        Assert.True(web.WaitUntilFinished(TimeSpan.FromSeconds(30)), "the server never answered");
        Assert.Empty(handed);
        Assert.Equal(1, web.InFlight);
        web.Deliver();
        Assert.Equal([("hello", Environment.CurrentManagedThreadId)], handed);
        Assert.Equal(0, web.InFlight);
    }

    [Fact]
    public void Waiting_for_a_request_that_stays_open_ends_at_the_limit()
    {
        var web = new ScriptedWebRequests();
        web.Get("http://a/open");
        Assert.False(web.WaitUntilFinished(TimeSpan.FromMilliseconds(50)));
        web.Answer("http://a/open", "late");
        // Once answered, the request counts as finished before any delivery, so even a wait of
        // zero length succeeds.
        Assert.True(web.WaitUntilFinished(TimeSpan.Zero));
    }
}
