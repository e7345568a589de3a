namespace KPoint.Desktop.Rendering;

/// <summary>
/// How many pixels a frame's slice of pictures may fill. A picture wanted in view gets a plain slice: the frame that
/// wants it (a hill's press, a new crowd) is a dear one already. Pictures made ahead take more in cheap frames,
/// steered by how long the frames before took: a frame's total includes the software renderer's filling, so a slice
/// that made the last frame late shrinks the next one, and the menu's idle frames make every hill's art in a second
/// or two. Where frames run late all the same (a slow or busy machine), spreading only makes more late frames: a
/// picture wanted in view is drawn shape by shape until it is made, which costs about as much each frame as making
/// it, and one made ahead left unmade comes into view at a hill's press. Both then take the largest slice.
/// </summary>
internal sealed class DrawInPace
{
    // Frames are steered to the target, short of a 60 Hz display's budget to leave room for a hitch; frames that
    // keep missing that budget are running late.
    public const double TargetMilliseconds = 12, LateMilliseconds = 16.7;
    // The software renderer's filling rate on a desktop core, near enough to steer by, and the largest slice.
    public const long PixelsPerMillisecond = 200_000, MaxPixels = 2_000_000;

    private long _pixels = DrawInBudget.SlicePixels;
    private double _smoothed = double.NaN;

    /// <summary>The slice for pictures made ahead, as steered so far.</summary>
    public long AheadPixels => _pixels;

    /// <summary>Takes the last frame's total; the ahead slice closes half of the gap to the target each frame, so it settles rather than swings.</summary>
    public void Observe(double frameMilliseconds)
    {
        if (!double.IsFinite(frameMilliseconds) || frameMilliseconds <= 0) return;
        // One dear frame (a press, the window's first) moves it a twentieth of the way, and no further than a frame
        // twice late would: only a run of late frames makes the frames late.
        double late = Math.Min(frameMilliseconds, 2 * LateMilliseconds);
        _smoothed = double.IsNaN(_smoothed) ? late : _smoothed + (late - _smoothed) * 0.05;
        double gap = (TargetMilliseconds - frameMilliseconds) * PixelsPerMillisecond / 2;
        _pixels = (long)Math.Clamp(_pixels + gap, DrawInBudget.SlicePixels, MaxPixels);
    }

    /// <summary>True while the frames keep missing the display's budget.</summary>
    public bool RunningLate => _smoothed > LateMilliseconds;

    public long SliceFor(bool wantedInView) => RunningLate ? MaxPixels : wantedInView ? DrawInBudget.SlicePixels : _pixels;
}
