using KPoint.Game.Storage;
using KPoint.Platform;

namespace KPoint.Game.Menu;

/// <summary>Prepares the promotion of our other game: when it would first show, how often, and whether it is already installed.</summary>
public sealed class PriseController : Component
{
    public MenuUIController? _menu;
    public float _pelliwinkAdInterval = 3600;
    public float _firstPelliwinkAdTime = 180;
    public float _nextPelliwinkAd = 150;
    public bool _pelliwinkInstalled;
    public bool _initialized;

    /// <summary>The companion's application id from the deployment settings; none means there is nothing to look for.</summary>
    public string? _companionAppId;

    protected override void Start()
    {
        _menu = Owner.GetComponent<MenuUIController>();
        _nextPelliwinkAd = _firstPelliwinkAdTime;
        _pelliwinkInstalled = _companionAppId != null && PackageChecker.checkPackageAppIsPresent(_companionAppId, Engine.Shell);
        _initialized = true;
    }

    public void DebugPriseReset() => Engine.Store.DeleteKey(StoredSettings.PromotionTime);
}
