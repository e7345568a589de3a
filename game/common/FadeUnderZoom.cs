using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Common;

/// <summary>
/// Steps a small text out of the way of a neighbour that zooms in over it: gone while the neighbour stands at twice
/// its size, back in full as it settles to its own.
/// </summary>
public sealed class FadeUnderZoom : Component
{
    public ZoomBigToSmall _zoom = null!;
    public Text _text = null!;

    protected override void LateUpdate()
    {
        float alpha = Math.Clamp(2 - _zoom.Owner.LocalScale.X, 0, 1);
        if (_text.Color.A != alpha) _text.Color = _text.Color.WithAlpha(alpha);
    }
}
