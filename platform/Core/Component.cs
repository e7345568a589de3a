using System.Collections;
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the virtual callbacks in its usual order:
/// Awake and OnEnable when the object first becomes live, Start before the first frame it takes part in,
/// FixedUpdate at every physics step, Update and LateUpdate every frame, OnDisable, OnDestroy.
/// An inactive object gets no frame callbacks.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    protected Component() => Overrides = FrameCallbackTable.Of(GetType());

    /// <summary>The frame callbacks this component's type overrides; the loop skips the others.</summary>
    internal readonly FrameCallbacks Overrides;

    public SceneObject Owner { get; internal set; } = null!;
    public string Name => Owner.Name;

    public Engine Engine => Owner.Engine ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a live scene");
    public GameTime Time => Engine.Time;
    public Input Input => Engine.Input;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool Destroyed;
    internal bool DestroyRequested;

    /// <summary>A field-by-field copy used by Instantiate; override to deep-copy mutable state a copy must not share.</summary>
    protected internal virtual Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetLifecycle()
    {
        Awoken = Started = EnableCalled = Destroyed = DestroyRequested = false;
        Owner = null!;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Scene?.Engine?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && Owner.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    // ---- waiting ----

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Scheduler.Invoke(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => Engine.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a timed sequence. It yields null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>,
    /// an <see cref="IWaitInstruction"/> or a nested sequence.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine coroutine) => Engine.Scheduler.StopCoroutine(coroutine);

    public void StopAllCoroutines() => Engine.Scheduler.StopAll(this);

    // ---- scene helpers ----

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation) =>
        Engine.Instantiate(template, position, rotation);

    public void Destroy(SceneObject target) => Engine.Destroy(target);
}
