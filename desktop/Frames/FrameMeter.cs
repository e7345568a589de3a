namespace KPoint.Desktop.Frames;

/// <summary>Where each frame's timing goes: the recent figures the overlay shows, the frame log, the anti-aliasing choice.</summary>
internal sealed class FrameMeter(AntiAliasingGovernor antiAliasing, FrameLog? log)
{
    public FrameStats Recent { get; } = new();
    public AntiAliasingGovernor AntiAliasing => antiAliasing;

    /// <summary>Whether the F3 overlay is shown.</summary>
    public bool OverlayShown { get; set; }

    public void Record(in FrameTiming frame, double now)
    {
        Recent.Add(frame);
        log?.Write(frame);
        antiAliasing.Observe(frame, now);
    }
}
