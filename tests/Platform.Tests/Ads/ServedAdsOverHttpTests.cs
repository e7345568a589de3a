/*
 * Checks how a rewarded ad load ends when the reply crosses a real HTTP connection. The theories
 * hand a server address to Loads, which builds a network around the shared web client, starts one
 * load, waits for the request to finish and then steps the host one frame before reading the
 * result.
 */
using KPoint.Platform.Ads;
using KPoint.Platform.Tests.Web;
using KPoint.Platform.Web;

namespace KPoint.Platform.Tests.Ads;

/// <summary>The served network over the engine's real web layer, against a loopback server.</summary>
public sealed class ServedAdsOverHttpTests
{
    private const string Creative = """{"title": "Wax", "lines": ["a"], "background": "#102030", "accent": "#FFC94A", "text": "#FFFFFF", "seconds": 2}""";

    private readonly HttpWebRequests _web = new();

    /// <summary>Loads a rewarded ad from <paramref name="serverBase"/> and runs the frame after the reply is in.</summary>
    private bool Loads(string? serverBase)
    {
        var f = new AdStageFixture(_web);
        var ad = new ServedAdNetwork(f.Stage, _web, serverBase).CreateRewarded("unit");
        var failures = new List<string>();
        ad.FailedToLoad += failures.Add;
        ad.Load(new AdRequest());
        Assert.True(_web.WaitUntilFinished(TimeSpan.FromSeconds(30)), "the ad server never answered");
        f.Host.Step();
        // The failure count must be exactly one when the ad is not loaded, so a load that reports
        // nothing or fails twice is caught here.
        Assert.True(ad.IsLoaded() || failures.Count == 1, "a load ends loaded or failed, once");
        return ad.IsLoaded();
    }

    [Theory]
    [InlineData(200, 0, true)]
    [InlineData(200, 60 * 1024, true)]
    [InlineData(200, 64 * 1024, false)]
    [InlineData(404, 0, false)]
    [InlineData(500, 0, false)]
    public void A_creative_loads_only_from_a_success_within_64_kilobytes(int status, int padding, bool loads)
    {
        // Trailing spaces keep the JSON valid while growing the body: 60 * 1024 plus the creative
        // stays under 65536 bytes, and 64 * 1024 plus the creative goes over.
        using var server = new LoopbackHttp(status, Creative + new string(' ', padding));
        Assert.Equal(loads, Loads(server.Base));
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///etc/")]
    [InlineData("")]
    public void A_bad_server_address_fails_the_load(string serverBase) => Assert.False(Loads(serverBase));
}
