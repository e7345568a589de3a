using System.Numerics;

namespace KPoint.Platform.UI;

/// <summary>
/// The place of a UI element inside its parent's rectangle, as anchors, a pivot, an anchored position and a size
/// delta. Rotation and scale come from the owner's <see cref="SceneObject.LocalRotation"/> and
/// <see cref="SceneObject.LocalScale"/> and act about the pivot. The owner's <see cref="SceneObject.LocalPosition"/> is
/// not used. On a root canvas's object the rectangle is the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset, canvas units, from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size, canvas units, beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The rectangle in this element's own space, whose origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (RootCanvasHere is { } canvas) return canvas.Size;
            var parent = ParentFrame(withRotation: false).Rect;
            return new Vector2(parent.Width, parent.Height) * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>The rectangle in canvas space through the parents' placement and scale, ignoring rotation.</summary>
    public Rect CanvasRect
    {
        get
        {
            var m = ToCanvas(withRotation: false);
            var r = Rect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>This element's space (pivot at the origin) to canvas space, rotation and scale included.</summary>
    public Matrix3x2 CanvasMatrix => ToCanvas(withRotation: true);

    /// <summary>The canvas whose space this element lives in: the outermost one above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = Owner; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Whether a canvas-space point falls on this element, rotation and scale included.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) =>
        Matrix3x2.Invert(CanvasMatrix, out var inverse) && Rect.Contains(Vector2.Transform(canvasPoint, inverse));

    /// <summary>Canvas units per unit of the parent's space, per axis (the parents' scale).</summary>
    internal Vector2 ParentCanvasScale
    {
        get
        {
            var m = ParentFrame(withRotation: false).ToCanvas;
            return new Vector2(m.M11, m.M22);
        }
    }

    private Canvas? RootCanvasHere => Owner.GetComponent<Canvas>() is { IsRoot: true } c ? c : null;

    private Matrix3x2 ToCanvas(bool withRotation)
    {
        if (RootCanvasHere is { } canvas) return Matrix3x2.CreateTranslation(Pivot * canvas.Size);
        var (parentRect, parentToCanvas) = ParentFrame(withRotation);
        var anchorLow = parentRect.Min + new Vector2(parentRect.Width, parentRect.Height) * AnchorMin;
        var anchorHigh = parentRect.Min + new Vector2(parentRect.Width, parentRect.Height) * AnchorMax;
        var pivotInParent = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;

        var local = Matrix3x2.CreateScale(Owner.LocalScale.X, Owner.LocalScale.Y);
        if (withRotation) local *= Matrix3x2.CreateRotation(Owner.LocalRotation * Mathf.Deg2Rad);
        return local * Matrix3x2.CreateTranslation(pivotInParent) * parentToCanvas;
    }

    // Objects without a RectTransform between two UI elements are passed through.
    private (Rect Rect, Matrix3x2 ToCanvas) ParentFrame(bool withRotation)
    {
        for (var o = Owner.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<RectTransform>() is { } rt) return (rt.Rect, rt.ToCanvas(withRotation));
            if (o.GetComponent<Canvas>() is { IsRoot: true } canvas)
                return (new Rect(0, 0, canvas.Size.X, canvas.Size.Y), Matrix3x2.Identity);
        }
        return (default, Matrix3x2.Identity);
    }
}
