namespace KPoint.Desktop.Tests;

/// <summary>Passes fetches through and lets the test wait for an answer instead of guessing how long one takes.</summary>
internal sealed class AwaitedTextSource(KPoint.Platform.Ads.IAdTextSource inner) : KPoint.Platform.Ads.IAdTextSource
{
    private readonly SemaphoreSlim _answered = new(0);
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _urls = new();

    public void Fetch(string url, Action<string> done) => inner.Fetch(url, text =>
    {
        done(text);
        _urls.Enqueue(url);
        _answered.Release();
    });

    /// <summary>Waits for the next answer to a request for <paramref name="format"/>; the limit only guards against a hang.</summary>
    public void WaitForAnswer(string format)
    {
        while (true)
        {
            Assert.True(_answered.Wait(TimeSpan.FromSeconds(30)), "the ad server never answered");
            if (_urls.TryDequeue(out var url) && url.EndsWith("/ads/" + format, StringComparison.Ordinal)) return;
        }
    }
}
