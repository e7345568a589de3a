/*
 * Steps the image's alpha on each update through OpacityPulse while _changeAlpha is non-zero, and
 * ends that pulse when either fixed colour is set.
 */
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Common;

/// <summary>Pulses an image's opacity, and switches it to an active or a not-active colour.</summary>
public sealed class ColorChange : Component
{
    public Image _item = null!;
    public int _changeAlpha;
    public float _speedMultiplier = 0.5f;
    public Color _notActiveColor;
    public Color _activeColor;

    protected override void Awake() => _item = Owner.RequireComponent<Image>();

    public void ChangeColorToActive()
    {
        _item.Color = _activeColor;
        // If a pulse was running, the next Update would otherwise go on changing the alpha of the
        // colour just set.
        _changeAlpha = 0;
    }

    public void ChangeColorNotActive()
    {
        _item.Color = _notActiveColor;
        _changeAlpha = 0;
    }

    protected override void Update()
    {
        if (_changeAlpha == 0) return;
        var c = _item.Color;
        // _changeAlpha goes by ref, so Step can change the pulse's state; the other colour
        // channels stay as they are.
        _item.Color = c with { A = OpacityPulse.Step(c.A, ref _changeAlpha, Time.DeltaTime, _speedMultiplier) };
    }
}
