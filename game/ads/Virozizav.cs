using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.Ads;

namespace KPoint.Game.Ads;

/// <summary>
/// The two ad networks behind one interface: rewarded videos that hand their reward id back when they end,
/// interstitials kept apart by a minimum delay, and a banner. One instance, kept across scene loads.
/// </summary>
public sealed partial class Virozizav : Component
{
    public enum RewardResult { Failed = 0, Skipped = 1, Finished = 2 }

    public static Virozizav? Instance { get => SingletonSlot<Virozizav>.Value; private set => SingletonSlot<Virozizav>.Value = value; }

    /// <summary>Gives the instance back to the player's game after a game of another engine, such as a replay's, took it.</summary>
    internal static void Reinstate(Virozizav? instance) => Instance = instance;

    public static event Action<int, RewardResult>? OnRewardVideoCompleted;
    public static event Action<int>? OnInterstitialStatusChanged;

    public bool AdMobInterstitial_enabled = true;
    public bool AdMobReward_enabled = true;
    public bool UnityInterstitial_enabled = true;
    public bool UnityReward_enabled = true;
    public IBannerAd? bannerView;
    public IRewardedAd? rewardedAd;
    public IInterstitialAd? interstitial;
    public bool adFree;
    public float adStartTime;
    public float adShowDelayTime = 180;
    public int m_rewardVideoId;
    public string UnityInterstitialPlacementId = "video";
    public string UnityRewardPlacementId = "rewardedVideo";
    public string UnityBannerPlacementId = "banner";
    public bool admobBannerFailed;
    public List<AdOperator> interstialList = null!;
    public List<AdOperator> rewardList = null!;
    public bool AdvertisementListenerAdded;
    public bool initOnlyOnce;
    public bool bannerEvents;
    public bool unityBannerShow;

    // The two networks' SDKs and the ids they know the game by; set with the scene.
    public IMobileAdsSdk _adMob = null!;
    public IPlacementAdsSdk _unity = null!;
    public VirozizavId _ids = VirozizavId.None;

    private float GameTime => (float)Time.Time;

    protected override void Awake()
    {
        if (Instance is { } other && other != this && !other.Owner.IsDestroyed && other.Owner.Engine == Owner.Engine)
        {
            Destroy(Owner);
            return;
        }
        Instance = this;
        adStartTime = GameTime - adShowDelayTime;
        Engine.DontDestroyOnLoad(Owner);
        interstialList = new List<AdOperator>();
        rewardList = new List<AdOperator>();
    }

    protected override void OnDisable() => DestroyBanner();

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        DestroyBanner();
        DestroyRewarded();
        DestroyInterstitial();
        if (AdvertisementListenerAdded) _unity.RemoveListener(Listener);
        Instance = null;
    }

    /// <summary>Starts both networks; only the first call counts.</summary>
    public void Init()
    {
        if (initOnlyOnce) return;
        initOnlyOnce = true;
        if (UnityInterstitial_enabled && !AdvertisementListenerAdded)
        {
            _unity.Initialize(_ids.unity_gameId, testMode: false);
            _unity.SetBannerPosition(BannerPosition.BottomCenter);
            _unity.AddListener(Listener);
            AdvertisementListenerAdded = true;
        }
        _adMob.SetPauseWhileFullScreen(true);
        _adMob.SetRequestConfiguration(new AdRequest());
        _adMob.Initialize(AdMobInitComplete);
    }

    private void AdMobInitComplete()
    {
        if (AdMobReward_enabled) CreateAndLoadRewardedAd();
        if (AdMobInterstitial_enabled) RequestInterstitial();
    }

    public void SetadShowDelayTime(float t) => adShowDelayTime = t;

    public void SetAdFree(bool state)
    {
        adFree = state;
        if (!state) return;
        DestroyBanner();
        DestroyRewarded();
        DestroyInterstitial();
    }

    private bool CanShowTimedAd() => !adFree && GameTime - adStartTime >= adShowDelayTime;

    private static AdRequest GetRequest() => new();

    private int RandomIndex(int count) => Engine.Random.Range(0, count);

    // Ready at the network named, or at either for Any.
    private static bool ReadyAt(AdOperator op, Func<bool> adMobReady, Func<bool> unityReady) =>
        (op is AdOperator.AdMob or AdOperator.Any && adMobReady()) || (op is AdOperator.Unity or AdOperator.Any && unityReady());

    /// <summary>One of the ready networks, each as likely; null when neither is ready.</summary>
    private AdOperator? PickReady(List<AdOperator> ready, bool adMob, bool unity)
    {
        ready.Clear();
        if (adMob) ready.Add(AdOperator.AdMob);
        if (unity) ready.Add(AdOperator.Unity);
        return ready.Count == 0 ? null : ready[RandomIndex(ready.Count)];
    }
}
