using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Jump;

/// <summary>
/// Rings the jumper while a telemark tap still counts and the ground is near: the ring closes in on the jumper as
/// the chance runs out and is gone once a tap would come too late. It comes and goes once a flight, though the
/// forecast behind it may waver by a physics step. It sits on the jumper's own object, a drawing of its own.
/// </summary>
public sealed class TelemarkCue : Component
{
    /// <summary>Seconds the ring shows before the chance ends, where the flight is long enough.</summary>
    public const float LeadSeconds = 0.6f;

    public JumperController _jumper = null!;
    /// <summary>The ring's drawing; off while the ring is not shown.</summary>
    public ShapeRenderer _ring = null!;
    /// <summary>The ring's drawings from the narrowest, as the chance ends, to the widest, as it opens.</summary>
    public List<Shape>[] _sizes = [];

    private bool _opened, _closed;

    /// <summary>Whether the ring shows this frame.</summary>
    public bool Showing => _ring.Enabled;

    protected override void LateUpdate()
    {
        var left = _jumper.TelemarkSecondsLeft(LeadSeconds);
        if (left == null) _opened = _closed = false;
        else if (left < 0) _closed |= _opened;
        else if (left <= LeadSeconds) _opened = true;

        bool show = _opened && !_closed && _sizes.Length > 0;
        _ring.Enabled = show;
        if (!show) return;
        float share = Math.Clamp(left!.Value / LeadSeconds, 0, 1);
        _ring.Shapes = _sizes[(int)MathF.Round(share * (_sizes.Length - 1))];
    }
}
