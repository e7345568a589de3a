/*
 * Gives the loop tests a component that logs its callbacks by name and a fixture that puts it into
 * a running engine. The fixture's constructor registers and loads the scene, so waking is already
 * logged when a test receives it. Start, in the first frame, can launch a delayed call and a
 * sequence, depending on the two optional waits. Tests then drive time through Engine.Frame or
 * Frames and read Calls.
 */
using System.Collections;

namespace KPoint.Platform.Tests.Core;

/// <summary>Writes down every callback the loop makes, and what it saw of the back key.</summary>
internal sealed class LoopRecorder : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Null asks for no call at all, while 0 asks for one with no delay; Start's pattern match
    /// keeps the two apart.
    /// </summary>
    public float? DelayOnStart;
    public float? SequenceWaitOnStart;
    public bool SawBackKey;

    public int Count(string call) => Calls.Count(c => c == call);

    protected internal override void Awake() => Calls.Add("Awake");
    protected internal override void OnEnable() => Calls.Add("OnEnable");

    protected internal override void Start()
    {
        Calls.Add("Start");
        if (DelayOnStart is { } delay) Invoke(nameof(Delayed), delay);
        if (SequenceWaitOnStart is { } wait) StartCoroutine(Sequence(wait));
    }

    protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");

    protected internal override void Update()
    {
        Calls.Add("Update");
        // Set and never cleared, so a test can still read it after later frames.
        if (Input.BackKeyDown) SawBackKey = true;
    }

    protected internal override void LateUpdate() => Calls.Add("LateUpdate");

    private void Delayed() => Calls.Add("Delayed");

    private IEnumerator Sequence(float seconds)
    {
        // Logged before the first yield, so it shows when the sequence was entered, not when its
        // wait ended.
        Calls.Add("SequenceBegan");
        yield return new WaitForSeconds(seconds);
        Calls.Add("SequenceResumed");
    }
}

/// <summary>An engine with one loaded scene holding a recorder.</summary>
internal sealed class LoopFixture
{
    public LoopFixture(Action<LoopRecorder>? configure = null, bool startHidden = false)
    {
        Engine = new Engine();
        Engine.RegisterScene("loop", scene =>
        {
            Object = scene.Create("recorded");
            Recorder = new LoopRecorder();
            // Must come before any frame, because Start reads the waits just once.
            configure?.Invoke(Recorder);
            Object.AddComponent(Recorder);
            if (startHidden) Object.SetActive(false);
        });
        Engine.LoadScene("loop");
    }

    public Engine Engine { get; }
    public SceneObject Object { get; private set; } = null!;
    public LoopRecorder Recorder { get; private set; } = null!;

    public void Frames(int count, float dt)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }
}
