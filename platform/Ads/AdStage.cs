namespace KPoint.Platform.Ads;

/// <summary>
/// Where the desktop ad networks live: the clip overlay and the banner strip on canvases of their own, the main-thread
/// queue their events come through, and their clocks. It lives on a root object kept across scene loads.
/// </summary>
public sealed class AdStage : Component
{
    public const string ObjectName = "AdStage";

    private readonly List<Action<float>> _tickers = new();

    public MainThreadQueue Queue { get; } = new();
    public ClipOverlay Overlay { get; private set; } = null!;
    public BannerStrip Banner { get; private set; } = null!;

    /// <summary>Builds the stage as a root of <paramref name="scene"/>, before the scene goes live.</summary>
    public static AdStage Create(Scene scene)
    {
        var obj = scene.Create(ObjectName);
        var stage = obj.AddComponent(new AdStage());
        stage.Banner = new BannerStrip(scene, obj);
        stage.Overlay = new ClipOverlay(scene, obj, stage.Queue);
        return stage;
    }

    /// <summary>Something that runs on real time every frame, such as a network making its placements ready.</summary>
    public void AddTicker(Action<float> tick) => _tickers.Add(tick);

    protected internal override void Awake() => Engine.DontDestroyOnLoad(Owner);

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        Overlay.Tick(dt);
        foreach (var tick in _tickers) tick(dt);
        Queue.RunPending();
    }
}
