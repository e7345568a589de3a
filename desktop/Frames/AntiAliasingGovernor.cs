namespace KPoint.Desktop.Frames;

/// <summary>
/// Left to itself, the window multisamples only while it can afford to: every second of frames is measured, and the
/// first second whose median is over the display's frame budget turns multisampling off for the rest of the session.
/// The menu's first second alone does not tell: a round draws far more than the menu does.
/// </summary>
internal sealed class AntiAliasingGovernor
{
    public const double TrialSeconds = 1;

    private readonly double _budgetMs;
    private readonly FrameStats _trial = new(capacity: 1024);
    private double? _trialStart;
    private bool _decided;

    /// <param name="available">Whether the window can multisample at all.</param>
    public AntiAliasingGovernor(AntiAliasing mode, double budgetMs, bool available)
    {
        _budgetMs = budgetMs;
        Multisampling = available && mode != AntiAliasing.Off;
        _decided = !Multisampling || mode != AntiAliasing.Auto;
    }

    public bool Multisampling { get; private set; }

    /// <summary>The median frame of the last whole second measured; null before the first is over.</summary>
    public double? TrialMedianMs { get; private set; }

    /// <summary><paramref name="now"/> is the frame's end in seconds on any steady clock.</summary>
    public void Observe(in FrameTiming frame, double now)
    {
        if (_decided) return;
        _trialStart ??= now;
        _trial.Add(frame);
        if (now - _trialStart < TrialSeconds) return;
        TrialMedianMs = _trial.TotalAt(0.5);
        _trial.Clear();
        _trialStart = now;
        if (TrialMedianMs <= _budgetMs) return;
        _decided = true;
        Multisampling = false;
    }
}
