/*
 * Moves the panel in Update according to two flags, of which ShowPanel and Hide each set one and
 * clear the other. Home is the axis value read in Start, which also fetches the RectTransform that
 * Axis works on. A finished hide clears its flag, while _show stays set and keeps holding the
 * panel at _dest.
 */
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Common;

/// <summary>Slides a panel along one axis of its anchored position to a destination, and back home with a lengthening step.</summary>
public sealed class MoveUIElement : Component
{
    public float _dest;
    public bool _useY;
    public bool _showAtStart;
    public RectTransform _rt = null!;
    public bool _show;
    public bool _hide;
    public float _hideSpeed;
    public float _originalValue;
    public float _hideDirection = 1;

    protected override void Start()
    {
        _rt = Owner.RequireComponent<RectTransform>();
        _originalValue = Axis;
        // The sign of _dest alone picks the way home: downwards in value from a positive
        // destination, upwards from zero or a negative one.
        _hideDirection = _dest > 0 ? -1 : 1;
        if (_showAtStart) _show = true;
    }

    public void UpdateTextAndShow(string input)
    {
        if (PanelText is { } text) text.Value = input;
        ShowPanel();
    }

    /// <summary>Shows the panel with <paramref name="value"/> made into its text's own characters.</summary>
    public void UpdateTextAndShow<T>(T value) where T : ISpanFormattable
    {
        PanelText?.Show(value);
        ShowPanel();
    }

    private Text? PanelText => Owner.Find("Text")?.GetComponent<Text>();

    public void ShowPanel()
    {
        _show = true;
        _hide = false;
    }

    public void Hide()
    {
        _show = false;
        _hide = true;
        _hideSpeed = 0;
    }

    protected override void Update()
    {
        if (_show)
        {
            float t = Mathf.Clamp01(Time.DeltaTime * 10);
            // Smoothstep of t gives the share of the remaining distance covered this frame: a 0.05
            // s frame gives t = 0.5 and s = 0.5, so half of it.
            float s = 3 * t * t - 2 * t * t * t;
            Axis += (_dest - Axis) * s;
        }
        else if (_hide)
        {
            _hideSpeed += Time.DeltaTime * 10;
            float v = Axis + _hideSpeed * _hideDirection;
            // A step past home is cut back to it, which ends the slide.
            if ((_hideDirection > 0 && v > _originalValue) || (_hideDirection <= 0 && v < _originalValue))
            {
                v = _originalValue;
                _hide = false;
            }
            Axis = v;
        }
    }

    private float Axis
    {
        get => _useY ? _rt.AnchoredPosition.Y : _rt.AnchoredPosition.X;
        set => _rt.AnchoredPosition = _useY ? _rt.AnchoredPosition with { Y = value } : _rt.AnchoredPosition with { X = value };
    }
}
