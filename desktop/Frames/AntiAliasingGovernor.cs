namespace KPoint.Desktop.Frames;

/// <summary>
/// Left to itself, the window multisamples only while it can afford to: the first second of frames is measured,
/// and when their median is over the display's frame budget, multisampling goes off for the rest of the session.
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

    /// <summary>The median frame of the trial, once it is over; null before.</summary>
    public double? TrialMedianMs { get; private set; }

    /// <summary><paramref name="now"/> is the frame's end in seconds on any steady clock.</summary>
    public void Observe(in FrameTiming frame, double now)
    {
        if (_decided) return;
        _trialStart ??= now;
        _trial.Add(frame);
        if (now - _trialStart < TrialSeconds) return;
        _decided = true;
        TrialMedianMs = _trial.TotalAt(0.5);
        if (TrialMedianMs > _budgetMs) Multisampling = false;
    }
}
