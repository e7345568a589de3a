using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.Animation;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// How large and how small an interface element's own scale can become: what it is now, and what its zoom or its
/// animator's scale keys take it to. A text under a zooming element passes through every size between.
/// </summary>
internal static class ScaleReach
{
    /// <summary>The least and the most of the element's area scale (the square root of its x scale times its y scale).</summary>
    public static (float Low, float High) Of(SceneObject element)
    {
        var scale = element.LocalScale;
        var x = (Low: MathF.Abs(scale.X), High: MathF.Abs(scale.X));
        var y = (Low: MathF.Abs(scale.Y), High: MathF.Abs(scale.Y));
        if (element.GetComponent<ZoomBigToSmall>() is { } zoom)
        {
            x = Widen(Widen(x, 1), zoom._sizeMultiplerInStart);
            y = Widen(Widen(y, 1), zoom._sizeMultiplerInStart);
        }
        if (element.GetComponent<Animator>() is { } animator)
            foreach (var clip in animator.Clips)
                foreach (var track in clip.Tracks)
                {
                    // Tracks that name a child scale that child, not this element.
                    if (track.Path.Length != 0) continue;
                    if (track.Property == AnimProperty.ScaleX) x = Widen(x, track.Keys);
                    else if (track.Property == AnimProperty.ScaleY) y = Widen(y, track.Keys);
                }
        return (MathF.Sqrt(x.Low * y.Low), MathF.Sqrt(x.High * y.High));
    }

    private static (float Low, float High) Widen((float Low, float High) range, float value) =>
        (MathF.Min(range.Low, MathF.Abs(value)), MathF.Max(range.High, MathF.Abs(value)));

    // Keys ease from one to the next, so the values between two keys stay between them.
    private static (float Low, float High) Widen((float Low, float High) range, Keyframe[] keys)
    {
        foreach (var key in keys) range = Widen(range, key.Value);
        return range;
    }
}
