using System.Numerics;

namespace KPoint.Platform.UI;

/// <summary>
/// Routes the pointer and the keyboard to the UI. Hosts report events as they happen; they are handled at the start
/// of the next frame, in order, so that clicks run inside the frame like the rest of the game's code.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Screen pixels a press must travel before it becomes a drag of a scroll view.</summary>
    public const float DragThreshold = 10;

    private enum EventKind { Down, Move, Up, Type, Backspace, Submit }

    private readonly record struct PendingEvent(EventKind Kind, Vector2 Position, string? Text);

    private readonly Engine _engine;
    private readonly List<PendingEvent> _pending = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<ScrollRect> _scrollRects = new();
    private readonly UiRaycaster _raycaster = new();
    private Vector2? _pointer;
    private bool _pointerDown;
    private Vector2 _pressPosition;
    private ScrollRect? _dragCandidate;
    private ScrollRect? _dragging;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Whether the pointer's last reported position is over a UI element that catches it.</summary>
    // Asked for, not kept up every frame: a hit test walks every canvas's tree, and few frames want the answer.
    public bool PointerOverUi => _pointer is { } p && HitTest(p) != null;

    /// <summary>The control a press started on and has not yet ended or become a drag.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>The control last pressed; a press elsewhere clears it.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The control under the pointer.</summary>
    public Selectable? Hovered { get; private set; }

    public InputField? FocusedField { get; private set; }

    // ---- host side: screen pixels, origin top-left ----

    public void PointerDown(Vector2 screenPx) => _pending.Add(new(EventKind.Down, screenPx, null));
    public void PointerMove(Vector2 screenPx) => _pending.Add(new(EventKind.Move, screenPx, null));
    public void PointerUp(Vector2 screenPx) => _pending.Add(new(EventKind.Up, screenPx, null));
    public void TypeText(string text) => _pending.Add(new(EventKind.Type, default, text ?? ""));
    public void Backspace() => _pending.Add(new(EventKind.Backspace, default, null));
    public void Submit() => _pending.Add(new(EventKind.Submit, default, null));

    /// <summary>The topmost object under the point that catches the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPx) => _raycaster.Hit(_engine.ActiveScene, screenPx);

    // ---- the frame ----

    internal void BeginFrame()
    {
        // A handler may report more events; they are handled in this pass too.
        for (int i = 0; i < _pending.Count; i++) Handle(_pending[i]);
        _pending.Clear();
    }

    internal void Update()
    {
        float dt = _engine.Time.UnscaledDeltaTime;
        foreach (var s in _selectables) s.UpdateTint(dt);
        foreach (var s in _scrollRects) s.Tick(dt);
    }

    internal void Register(Selectable s) => _selectables.Add(s);
    internal void Register(ScrollRect s) => _scrollRects.Add(s);

    internal void Unregister(Selectable s)
    {
        _selectables.Remove(s);
        if (Pressed == s) Pressed = null;
        if (Selected == s) Selected = null;
        if (Hovered == s) Hovered = null;
    }

    internal void Unregister(ScrollRect s)
    {
        _scrollRects.Remove(s);
        if (_dragging == s) _dragging = null;
        if (_dragCandidate == s) _dragCandidate = null;
    }

    internal void Focus(InputField field)
    {
        if (FocusedField != field) FocusedField?.EndEdit();
        FocusedField = field;
    }

    internal void Unfocus(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    private void Handle(PendingEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.Down: Down(e.Position); break;
            case EventKind.Move: Move(e.Position); break;
            case EventKind.Up: Up(e.Position); break;
            case EventKind.Type: FocusedField?.Type(e.Text!); break;
            case EventKind.Backspace: FocusedField?.Backspace(); break;
            case EventKind.Submit: FocusedField?.EndEdit(); break;
        }
    }

    private void Down(Vector2 px)
    {
        var hit = Point(px);
        var target = Hovered;
        _pointerDown = true;
        _pressPosition = px;
        if (FocusedField != null && FocusedField != target) FocusedField.EndEdit();

        bool live = target != null && target.IsInteractable();
        Selected = live ? target : null;
        if (live)
        {
            Pressed = target;
            target!.NotifyHeld(true);
            (target as InputField)?.Focus();
        }
        _dragCandidate = NearestEnabled<ScrollRect>(hit);
        _dragCandidate?.StopMovement();
    }

    private void Move(Vector2 px)
    {
        Point(px);
        if (_dragging != null) { _dragging.Drag(px); return; }
        if (!_pointerDown || _dragCandidate == null || Vector2.Distance(px, _pressPosition) < DragThreshold) return;

        // The press becomes a drag: the control it began on is let go without a click.
        _dragging = _dragCandidate;
        _dragCandidate = null;
        Release();
        _dragging.BeginDrag(_pressPosition);
        _dragging.Drag(px);
    }

    private void Up(Vector2 px)
    {
        Move(px);
        _dragging?.EndDrag();
        _dragging = null;
        _dragCandidate = null;
        _pointerDown = false;
        var pressed = Release();
        if (pressed != null && pressed == Hovered && pressed.IsActiveAndEnabled && pressed.IsInteractable())
            pressed.OnClicked();
    }

    private Selectable? Release()
    {
        var pressed = Pressed;
        Pressed = null;
        pressed?.NotifyHeld(false);
        return pressed;
    }

    private SceneObject? Point(Vector2 px)
    {
        _pointer = px;
        var hit = HitTest(px);
        Hovered = NearestEnabled<Selectable>(hit);
        return hit;
    }

    private static T? NearestEnabled<T>(SceneObject? obj) where T : Component
    {
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T t && t.IsActiveAndEnabled) return t;
        return null;
    }
}
