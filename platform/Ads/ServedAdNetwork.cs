using KPoint.Platform.Web;

namespace KPoint.Platform.Ads;

/// <summary>
/// The object-style desktop network: each ad loads its creative from the ad server's <c>/ads/{format}</c> over the
/// engine's web. A server that is missing, down or answers anything but a creative fails the load.
/// </summary>
public sealed class ServedAdNetwork(AdStage stage, WebRequests web, string? serverBase) : IMobileAdsSdk
{
    /// <summary>A creative is a few hundred bytes; an ad that keeps the player waiting is worse than none.</summary>
    public static readonly WebLimits Limits = new(64 * 1024, TimeSpan.FromSeconds(8), SuccessOnly: true);

    internal AdStage Stage => stage;

    public void SetPauseWhileFullScreen(bool pause) { }

    public void SetRequestConfiguration(AdRequest configuration) { }

    public void Initialize(Action onComplete) => stage.Queue.Post(onComplete);

    public IInterstitialAd CreateInterstitial(string unitId) => new ServedInterstitialAd(this);

    public IRewardedAd CreateRewarded(string unitId) => new ServedRewardedAd(this);

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new ServedBannerAd(this);

    /// <summary>Fetches the creative of <paramref name="format"/> and hands it, or why not, to the stage's queue.</summary>
    internal void FetchCreative(AdFormat format, Action<AdCreative?, string?> done)
    {
        if (string.IsNullOrEmpty(serverBase))
        {
            stage.Queue.Post(() => done(null, "no ad server is set"));
            return;
        }
        string url = serverBase.TrimEnd('/') + "/ads/" + AdFormats.Name(format);
        web.Get(url, Limits, request => stage.Queue.Post(() =>
        {
            var creative = request.Text.Length == 0 ? null : AdCreative.Parse(request.Text, out _);
            done(creative, creative == null ? "the ad server gave no " + AdFormats.Name(format) + " creative" : null);
        }));
    }
}
