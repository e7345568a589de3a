using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Where the backdrop's drawings stood on screen last frame, to tell a backdrop standing still from one on the
/// move: each drawing's place in pixels, its scale and tint and its shape list, the view's scale and the clear colour.
/// </summary>
internal sealed class BackdropPlacement
{
    // Closer than this, a picture of the last frame shows nothing a player could see move.
    private const float TolerancePixels = 1f / 64;

    private readonly record struct Stand(Component Component, Vector2 Pixel, Vector3 Scale, Color Tint, object? Content, int Count);

    private List<Stand> _last = new(), _now = new();
    private float _pixelsPerUnit = float.NaN;
    private Color _background;

    /// <summary>The calls in a row, up to the last, that found everything where it stood.</summary>
    public int FramesStill { get; private set; }

    /// <summary>True when everything stands where it stood at the last call.</summary>
    public bool Update(ReadOnlySpan<DrawItem> items, in WorldView view, Color background)
    {
        _now.Clear();
        foreach (var item in items) _now.Add(StandOf(item.Component, view));
        bool still = view.PixelsPerUnit == _pixelsPerUnit && background == _background && _now.Count == _last.Count;
        for (int i = 0; still && i < _now.Count; i++) still = Same(_now[i], _last[i]);
        (_last, _now) = (_now, _last);
        _pixelsPerUnit = view.PixelsPerUnit;
        _background = background;
        FramesStill = still ? FramesStill + 1 : 0;
        return still;
    }

    private static Stand StandOf(Component component, in WorldView view)
    {
        var obj = component.Owner;
        var pixel = view.ToPixels(obj.Position.XY());
        return component switch
        {
            ShapeRenderer shapes => new Stand(component, pixel, obj.WorldScale, shapes.Color, shapes.Shapes, shapes.Shapes.Count),
            WorldText text => new Stand(component, pixel, obj.WorldScale * text.Size, text.Color, text.Text, text.Bold ? 1 : 0),
            _ => new Stand(component, pixel, obj.WorldScale, Color.White, null, 0),
        };
    }

    private static bool Same(in Stand a, in Stand b) =>
        ReferenceEquals(a.Component, b.Component) && ReferenceEquals(a.Content, b.Content) && a.Count == b.Count
        && a.Scale == b.Scale && a.Tint == b.Tint && Vector2.Distance(a.Pixel, b.Pixel) <= TolerancePixels;
}
