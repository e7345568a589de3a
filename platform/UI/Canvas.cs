using System.Numerics;

namespace KPoint.Platform.UI;

/// <summary>How a canvas fits its reference resolution to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Follows the screen's width, its height or a blend (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
    /// <summary>Shows at least the whole reference resolution; the screen's spare axis adds canvas units.</summary>
    Expand,
}

/// <summary>
/// The root of a UI tree drawn over the world. Its space is <see cref="Size"/> canvas units with the origin at the
/// bottom-left; the screen shows it scaled by <see cref="ScaleFactor"/>, fitted between the reference width and height.
/// A canvas inside another canvas is laid out as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public ScreenMatchMode ScreenMatchMode { get; set; }

    /// <summary>0 follows the screen's width, 1 its height, values between blend the two in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with higher orders draw over, and are hit before, lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit. Outside a scene the screen is taken to be the reference resolution.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            if (!(ReferenceResolution.X > 0 && ReferenceResolution.Y > 0)) return 1;
            if (ScreenMatchMode == ScreenMatchMode.Expand)
                return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
            float logW = MathF.Log2(screen.X / ReferenceResolution.X);
            float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
            float match = Mathf.Clamp01(MatchWidthOrHeight);
            return MathF.Pow(2, logW + (logH - logW) * match);
        }
    }

    /// <summary>The canvas's extent in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>Screen pixels (origin top-left, y down) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPx)
    {
        float s = ScaleFactor;
        return new Vector2(screenPx.X / s, (ScreenSize.Y - screenPx.Y) / s);
    }

    /// <summary>Canvas units to screen pixels; compose it after <see cref="RectTransform.CanvasMatrix"/> to draw.</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            float s = ScaleFactor;
            return new Matrix3x2(s, 0, 0, -s, 0, ScreenSize.Y);
        }
    }

    internal bool IsRoot => Owner.Parent?.GetComponentInParent<Canvas>() is null;

    // A minimised window reports zero; one pixel keeps the scale finite.
    private Vector2 ScreenSize => Owner.Engine?.Screen is { } s
        ? new Vector2(Math.Max(1, s.Width), Math.Max(1, s.Height))
        : Vector2.Max(ReferenceResolution, Vector2.One);
}
