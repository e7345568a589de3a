/*
 * Creates one scene object that holds the mediation component with its two ad networks, and a
 * second one for the ad debug component. Missing ad settings fall back to AdSettings.Off, and the
 * launch options can replace either network. GameScene calls Build ahead of the other builders.
 */
using KPoint.Game.Ads;
using KPoint.Platform.Ads;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The ad mediation and the desktop networks behind it, built first so that a full-window clip takes the back key
/// before anything else reads it.
/// </summary>
internal static class AdsBuilder
{
    public static void Build(PlatformScene scene, LaunchOptions options)
    {
        var stage = AdStage.Create(scene);
        var settings = options.Ads ?? AdSettings.Off;
        // Indexer entries overwrite instead of throwing on a repeated name, so the later one wins:
        // a reward and a banner placement with the same name would leave only Banner.
        var placements = new Dictionary<string, AdFormat>
        {
            [settings.InterstitialPlacement] = AdFormat.Interstitial,
            [settings.RewardPlacement] = AdFormat.Rewarded,
            [settings.BannerPlacement] = AdFormat.Banner,
        };
        var obj = scene.Create(nameof(Virozizav));
        // The default networks share one stage, and each is constructed only when the options
        // bring no network of their own.
        obj.AddComponent(new Virozizav
        {
            AdMobInterstitial_enabled = settings.AdMobInterstitialEnabled,
            AdMobReward_enabled = settings.AdMobRewardEnabled,
            UnityInterstitial_enabled = settings.UnityInterstitialEnabled,
            UnityReward_enabled = settings.UnityRewardEnabled,
            UnityInterstitialPlacementId = settings.InterstitialPlacement,
            UnityRewardPlacementId = settings.RewardPlacement,
            UnityBannerPlacementId = settings.BannerPlacement,
            _ids = settings.Ids,
            _adMob = options.AdMobNetwork ?? new ServedAdNetwork(stage, scene.Engine.Web, settings.Server),
            _unity = options.UnityNetwork ?? new HouseAdNetwork(stage, HouseCreatives.Default, placements),
        });
        obj.AddComponent<VirozizavAlustus>();
        obj.AddComponent<ChartboostDummy>();
        scene.Create(nameof(AdDebug)).AddComponent<AdDebug>();
    }
}
