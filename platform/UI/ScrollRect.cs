using System.Numerics;

namespace KPoint.Platform.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (this object's rect when unset) as the pointer drags it,
/// then lets it glide on and slow down. Content never leaves the viewport uncovered: it stops at either end.
/// </summary>
public sealed class ScrollRect : Component
{
    private const float Tolerance = 0.001f;
    private const float StopSpeed = 1;

    private bool _dragging;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _previousPosition;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>Content speed, its anchored units per second, left over from a drag.</summary>
    public Vector2 Velocity { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>0 with the content's left end in view, 1 with its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(horizontal: true);
        set => SetNormalized(horizontal: true, value);
    }

    /// <summary>0 with the content's bottom end in view, 1 with its top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(horizontal: false);
        set => SetNormalized(horizontal: false, value);
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised in the frame the content has moved, by a drag, a glide or code.</summary>
    public event Action? ValueChanged;

    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void OnEnable()
    {
        Engine.Ui.Register(this);
        if (Content != null) _previousPosition = Content.AnchoredPosition;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Engine.Ui.Unregister(this);
    }

    internal void BeginDrag(Vector2 screenPx)
    {
        if (Content == null) return;
        _dragging = true;
        _dragStartPointer = ToCanvas(screenPx);
        _dragStartContent = Content.AnchoredPosition;
    }

    internal void Drag(Vector2 screenPx)
    {
        if (!_dragging || Content == null) return;
        var delta = Divide(ToCanvas(screenPx) - _dragStartPointer, Content.ParentCanvasScale);
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Content.AnchoredPosition = Clamped(_dragStartContent + delta);
    }

    internal void EndDrag() => _dragging = false;

    internal void Tick(float unscaledDelta)
    {
        if (Content == null || unscaledDelta <= 0) return;
        var position = Content.AnchoredPosition;
        var lastTick = _previousPosition;
        if (_dragging)
        {
            if (Inertia)
            {
                var dragVelocity = (position - _previousPosition) / unscaledDelta;
                Velocity = Vector2.Lerp(Velocity, dragVelocity, Math.Min(1, unscaledDelta * 10));
            }
        }
        else
        {
            var velocity = Inertia ? Velocity : Vector2.Zero;
            float keep = MathF.Pow(Mathf.Clamp01(DecelerationRate), unscaledDelta);
            velocity.X = Horizontal && MathF.Abs(velocity.X * keep) >= StopSpeed ? velocity.X * keep : 0;
            velocity.Y = Vertical && MathF.Abs(velocity.Y * keep) >= StopSpeed ? velocity.Y * keep : 0;
            var moved = position + velocity * unscaledDelta;
            var clamped = Clamped(moved);
            // Reaching an end stops the glide on that axis.
            if (clamped.X != moved.X) velocity.X = 0;
            if (clamped.Y != moved.Y) velocity.Y = 0;
            Velocity = velocity;
            if (clamped != position) Content.AnchoredPosition = clamped;
        }
        _previousPosition = Content.AnchoredPosition;
        if (_previousPosition != lastTick) ValueChanged?.Invoke();
    }

    private Rect? ViewRect => (Viewport ?? Owner.GetComponent<RectTransform>())?.CanvasRect;

    private Vector2 ToCanvas(Vector2 screenPx) =>
        Content?.Canvas is { } canvas ? canvas.ScreenToCanvas(screenPx) : screenPx;

    /// <summary>The anchored position nearest to <paramref name="anchored"/> that keeps the viewport covered.</summary>
    private Vector2 Clamped(Vector2 anchored)
    {
        if (Content == null || ViewRect is not { } view) return anchored;
        var scale = Content.ParentCanvasScale;
        var shift = (anchored - Content.AnchoredPosition) * scale;
        var content = Content.CanvasRect;
        var offset = new Vector2(
            Horizontal ? EndOffset(content.X + shift.X, content.XMax + shift.X, view.X, view.XMax, Content.Pivot.X) : 0,
            Vertical ? EndOffset(content.Y + shift.Y, content.YMax + shift.Y, view.Y, view.YMax, Content.Pivot.Y) : 0);
        return anchored + Divide(offset, scale);
    }

    private static float EndOffset(float contentMin, float contentMax, float viewMin, float viewMax, float pivot)
    {
        (contentMin, contentMax) = Covering(contentMin, contentMax, viewMax - viewMin, pivot);
        float toMin = viewMin - contentMin;
        float toMax = viewMax - contentMax;
        if (toMin < -Tolerance) return toMin;
        if (toMax > Tolerance) return toMax;
        return 0;
    }

    // Content shorter than the view is treated as the view's length, grown about its pivot, so it rests there.
    private static (float Min, float Max) Covering(float min, float max, float viewLength, float pivot)
    {
        float excess = viewLength - (max - min);
        return excess > 0 ? (min - excess * pivot, max + excess * (1 - pivot)) : (min, max);
    }

    private float GetNormalized(bool horizontal)
    {
        if (Content == null || ViewRect is not { } view) return 0;
        var (viewMin, viewMax, contentMin, contentMax, pivot) = Axis(horizontal, view, Content.CanvasRect);
        (contentMin, contentMax) = Covering(contentMin, contentMax, viewMax - viewMin, pivot);
        float hidden = (contentMax - contentMin) - (viewMax - viewMin);
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(bool horizontal, float value)
    {
        if (Content == null || ViewRect is not { } view || float.IsNaN(value)) return;
        var (viewMin, viewMax, contentMin, contentMax, _) = Axis(horizontal, view, Content.CanvasRect);
        float hidden = (contentMax - contentMin) - (viewMax - viewMin);
        if (hidden <= 0) return;
        float shift = viewMin - Mathf.Clamp01(value) * hidden - contentMin;
        var scale = Content.ParentCanvasScale;
        var position = Content.AnchoredPosition;
        if (horizontal && scale.X != 0) position.X += shift / scale.X;
        if (!horizontal && scale.Y != 0) position.Y += shift / scale.Y;
        Content.AnchoredPosition = position;
    }

    private (float ViewMin, float ViewMax, float ContentMin, float ContentMax, float Pivot) Axis(bool horizontal, Rect view, Rect content) =>
        horizontal
            ? (view.X, view.XMax, content.X, content.XMax, Content!.Pivot.X)
            : (view.Y, view.YMax, content.Y, content.YMax, Content!.Pivot.Y);

    private static Vector2 Divide(Vector2 v, Vector2 scale) =>
        new(scale.X == 0 ? 0 : v.X / scale.X, scale.Y == 0 ? 0 : v.Y / scale.Y);
}
