namespace KPoint.Platform.UI;

/// <summary>
/// A control the pointer can press. Its state (disabled, pressed, selected, highlighted, normal, in that order of
/// precedence) picks a colour from <see cref="Colors"/>, which <see cref="CurrentTint"/> fades toward in real time.
/// </summary>
public class Selectable : Component
{
    private Graphic? _targetGraphic;
    private bool _tintShown;
    private Color _tint = Color.White;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeElapsed;

    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the tint applies to; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic?.TintedBy == this) _targetGraphic.TintedBy = null;
            _targetGraphic = value;
            if (value != null) value.TintedBy = this;
        }
    }

    /// <summary>Multiplies the target graphic's colour when drawn.</summary>
    public Color CurrentTint => _tint;

    /// <summary>True when a press starts on this control, false when that press ends.</summary>
    public event Action<bool>? PointerHeld;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Owner);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            var ui = Owner.Engine?.Ui;
            if (ui == null) return SelectionState.Normal;
            if (ui.Pressed == this) return SelectionState.Pressed;
            if (ui.Selected == this) return SelectionState.Selected;
            if (ui.Hovered == this) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        Engine.Ui.Register(this);
        _tintShown = false;
        UpdateTint(0);
    }

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    internal void NotifyHeld(bool held) => PointerHeld?.Invoke(held);

    /// <summary>A press and release both over this control.</summary>
    internal virtual void OnClicked() { }

    internal void UpdateTint(float unscaledDelta)
    {
        var target = Colors.For(CurrentState);
        if (!_tintShown)
        {
            // A control that appears shows its state at once.
            _tintShown = true;
            _tint = _fadeFrom = _fadeTo = target;
            _fadeElapsed = float.PositiveInfinity;
            return;
        }
        if (target != _fadeTo)
        {
            _fadeFrom = _tint;
            _fadeTo = target;
            _fadeElapsed = 0;
        }
        _fadeElapsed += unscaledDelta;
        float duration = Colors.FadeDuration;
        _tint = duration > 0 && _fadeElapsed < duration ? Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / duration) : _fadeTo;
    }
}
