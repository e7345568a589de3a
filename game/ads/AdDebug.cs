using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Ads;

/// <summary>A test panel of rewarded-video and banner buttons. It removes itself when created, so players never see it.</summary>
public sealed class AdDebug : Component
{
    public Button? btnAdMob;
    public Button? btnUnity;
    public Button? btnRandom;
    public float mTimer;
    public float mTarget = 3;

    /// <summary>Kept for a developer's own build, where the panel stays; the game's builds take it out at once.</summary>
    public bool _keep;

    protected override void Awake()
    {
        if (!_keep) Destroy(Owner);
    }

    protected override void Start() => CheckButtons();

    protected override void Update()
    {
        mTimer += Time.DeltaTime;
        if (mTimer <= mTarget) return;
        mTimer -= mTarget;
        mTarget = 5;
        CheckButtons();
    }

    private void CheckButtons()
    {
        var ads = Virozizav.Instance;
        bool unity = ads != null && ads.HasRewarded(AdOperator.Unity);
        bool adMob = ads != null && ads.HasRewarded(AdOperator.AdMob);
        if (btnUnity != null) btnUnity.Interactable = unity;
        if (btnAdMob != null) btnAdMob.Interactable = adMob;
        if (btnRandom != null) btnRandom.Interactable = unity || adMob;
    }

    public void ShowAdMobReward() => Virozizav.Instance?.ShowRewarded(12345, AdOperator.AdMob);
    public void ShowUnity() => Virozizav.Instance?.ShowRewarded(12345, AdOperator.Unity);
    public void ShowRandom() => Virozizav.Instance?.ShowRewarded(12345, AdOperator.Any);
    public void ShowAdMobBanner() => Virozizav.Instance?.ShowBanner(AdOperator.AdMob);
    public void ShowUnityBanner() => Virozizav.Instance?.ShowBanner(AdOperator.Unity);
    public void HideBanner() => Virozizav.Instance?.HideBanner();
}
