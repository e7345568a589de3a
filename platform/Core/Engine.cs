using System.Numerics;
using KPoint.Platform.Audio;
using KPoint.Platform.Physics;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;
using KPoint.Platform.Web;

namespace KPoint.Platform;

/// <summary>What an engine is made with; hosts and tests choose the store, the clock and the random source.</summary>
public sealed class EngineOptions
{
    public IKeyValueStore? Store { get; init; }
    public IClock? Clock { get; init; }
    public IRandom? Random { get; init; }
    public WebRequests? Web { get; init; }
    public Shell.IShell? Shell { get; init; }
}

/// <summary>
/// The loop and its services. One frame: input → physics steps (FixedUpdate, step, contacts) → Update →
/// delayed calls and sequences → LateUpdate → animations → UI → storage flush. The host draws after it.
/// </summary>
public sealed class Engine
{
    /// <summary>The most physics time one frame catches up on; a longer stall is dropped rather than replayed.</summary>
    public const float MaxStepsTime = 0.25f;

    /// <summary>Seconds of real time between tries of a store write that failed; a broken disk is not hammered every frame.</summary>
    public const double StoreRetrySeconds = 1;

    private readonly List<Component> _live = new();
    private readonly FrameRoster _roster = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new();
    private readonly HashSet<SceneObject> _kept = new();
    private string? _pendingScene;
    private bool _inFrame;
    private bool _loading;
    private float _accumulator;
    private double _storeRetryAt;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Time = new GameTime();
        Input = new Input(Time);
        Scheduler = new Scheduler(Time);
        Store = options.Store ?? new MemoryKeyValueStore();
        Clock = options.Clock ?? new SystemClock();
        Random = options.Random ?? new SeededRandom(Environment.TickCount);
        Web = options.Web ?? new OfflineWebRequests();
        Shell = options.Shell ?? new Shell.NoShell();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
    }

    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public Input Input { get; }
    public Screen Screen { get; } = new();
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public IKeyValueStore Store { get; }
    public IClock Clock { get; }
    public IRandom Random { get; }
    public WebRequests Web { get; }
    public Shell.IShell Shell { get; }
    public DebugLog Log { get; } = new();
    public Camera? MainCamera { get; set; }
    public Scene? ActiveScene { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Game time waiting for the next physics step (less than one step's length between frames).</summary>
    public float PendingPhysicsTime => _accumulator;

    public IReadOnlyList<Component> LiveComponents => _live;

    /// <summary>How many components the last frame's callback and animation passes looked at, called or not.</summary>
    public int ComponentsVisitedLastFrame { get; private set; }

    /// <summary>Ends the application at the end of this frame.</summary>
    public void Quit() => QuitRequested = true;

    // ---- scenes ----

    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;

    /// <summary>
    /// Loads a registered scene at the end of the current frame, or at once between frames. A scene that hands over
    /// to another while it loads (a start-up scene with nothing to ask) is replaced before anything of it runs.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'", nameof(name));
        _pendingScene = name;
        if (!_inFrame && !_loading) LoadPending();
    }

    private void LoadPending()
    {
        _loading = true;
        try
        {
            while (_pendingScene is { } next)
            {
                _pendingScene = null;
                LoadNow(next);
            }
        }
        finally { _loading = false; }
    }

    /// <summary>Keeps a root object alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        while (obj.Parent != null) obj = obj.Parent;
        _kept.Add(obj);
    }

    private void LoadNow(string name)
    {
        var old = ActiveScene;
        var scene = new Scene(name, this);
        if (old != null)
        {
            foreach (var root in old.Roots.ToArray())
                if (!_kept.Contains(root)) DestroyNow(root);
            foreach (var kept in _kept)
                if (!kept.IsDestroyed) { old.RemoveRoot(kept); scene.Roots.Add(kept); SetSceneQuiet(kept, scene); }
        }
        ActiveScene = scene;
        _sceneBuilders[name](scene);
        scene.MakeLive();
    }

    private static void SetSceneQuiet(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var c in obj.Children) SetSceneQuiet(c, scene);
    }

    // ---- component life ----

    internal void Wake(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            _live.Add(c);
            _roster.Add(c);
            c.Awake();
            if (c.Destroyed || !c.Owner.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            c.OnEnable();
            if (!c.Started) _startQueue.Add(c);
        }
    }

    internal void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        c.OnDisable();
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Owner.ActiveInHierarchy || c.Owner.Scene is not { IsLive: true }) return;
        if (c.Enabled) Wake(c);
        else Disable(c);
    }

    /// <summary>Removes an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || _destroyQueue.Contains(obj)) return;
        _destroyQueue.Add(obj);
        MarkDestroyRequested(obj);
    }

    // What is about to go gets no Start and no more frame callbacks, as a copy that removes itself in Awake expects.
    private static void MarkDestroyRequested(SceneObject obj)
    {
        foreach (var c in obj.Components) c.DestroyRequested = true;
        foreach (var child in obj.Children) MarkDestroyRequested(child);
    }

    private void DestroyNow(SceneObject obj)
    {
        foreach (var ch in obj.Children.ToArray()) DestroyNow(ch);
        foreach (var c in obj.Components.ToArray())
        {
            Disable(c);
            if (c.Awoken && !c.Destroyed) c.OnDestroy();
            c.Destroyed = true;
            Scheduler.Forget(c);
            _live.Remove(c);
            _roster.Remove(c);
            _startQueue.Remove(c);
        }
        obj.IsDestroyed = true;
        obj.LeaveTree();
        _kept.Remove(obj);
    }

    /// <summary>Copies an object tree with its components. References inside the copied tree point to the copies.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation, SceneObject? parent = null)
    {
        var copy = SceneCloner.Clone(template);
        var scene = parent?.Scene ?? ActiveScene ?? throw new InvalidOperationException("No scene is loaded");
        if (parent != null) parent.AddChild(copy);
        else scene.Add(copy);
        copy.Position = position;
        copy.Rotation = rotation;
        return copy;
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        _inFrame = true;
        Time.BeginFrame(unscaledDelta);
        _roster.ResetVisits();
        Input.BeginFrame();
        Web.Deliver();
        Ui.BeginFrame();
        RunStarts();

        float owed = _accumulator + Time.DeltaTime;
        _accumulator = Math.Min(owed, MaxStepsTime);
        // Time dropped by the limit is skipped, not simulated, so the physics clock stays on the game clock.
        Time.FixedTime += owed - _accumulator;
        while (_accumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0)
        {
            _accumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            _roster.Run(FrameCallbacks.FixedUpdate, static c => c.FixedUpdate());
            Physics.Step(Time.FixedDeltaTime);
            Time.FixedTime += Time.FixedDeltaTime;
            Time.InFixedStep = false;
            RunStarts();
        }

        _roster.Run(FrameCallbacks.Update, static c => c.Update());
        Scheduler.Tick();
        RunStarts();
        _roster.Run(FrameCallbacks.LateUpdate, static c => c.LateUpdate());
        _roster.Animate(Time.DeltaTime, Time.FrameCount);
        ComponentsVisitedLastFrame = _roster.Visits;
        Ui.Update();
        Audio.Advance(unscaledDelta);

        if (_destroyQueue.Count > 0)
        {
            foreach (var obj in _destroyQueue.ToArray()) DestroyNow(obj);
            _destroyQueue.Clear();
        }
        _inFrame = false;
        LoadPending();
        FlushStore();
    }

    private void FlushStore()
    {
        double now = Time.RealtimeSinceStartup;
        if (now >= _storeRetryAt && !Store.FlushIfChangedInBackground()) _storeRetryAt = now + StoreRetrySeconds;
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            var c = _startQueue[0];
            _startQueue.RemoveAt(0);
            if (c.Started || c.Destroyed || c.DestroyRequested || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Start();
        }
    }
}
