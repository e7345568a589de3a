using KPoint.Platform;

namespace KPoint.Game.Ads;

/// <summary>Starts the ad mediation with ads on and interstitials at most every 90 seconds.</summary>
public sealed class VirozizavAlustus : Component
{
    protected override void Start()
    {
        if (Virozizav.Instance is not { } ads) return;
        ads.adFree = false;
        ads.adShowDelayTime = 90;
        ads.Init();
    }
}
