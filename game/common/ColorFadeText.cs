/*
 * Each frame the text's alpha passes through OpacityPulse.Step, which flips _changeAlpha at its
 * limits, and then through the fade while one runs.
 */
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Common;

/// <summary>Pulses a text's opacity, or fades it away in a quarter of a second.</summary>
public sealed class ColorFadeText : Component
{
    public Text _item = null!;
    public int _changeAlpha;
    public float _speedMultiplier = 0.5f;
    public bool _fadeOut;

    protected override void Start() => _item = Owner.RequireComponent<Text>();

    public void FadeOut()
    {
        // Stops the pulse, since a direction left set would raise the text again once the fade had
        // reached 0.
        _changeAlpha = 0;
        _fadeOut = true;
    }

    protected override void Update()
    {
        var c = _item.Color;
        float a = OpacityPulse.Step(c.A, ref _changeAlpha, Time.DeltaTime, _speedMultiplier);
        if (_fadeOut)
        {
            a -= Time.DeltaTime * 4;
            if (a < 0)
            {
                a = 0;
                _fadeOut = false;
            }
        }
        if (a != c.A) _item.Color = c with { A = a };
    }
}
