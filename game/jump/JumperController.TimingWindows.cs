namespace KPoint.Game.Jump;

// The takeoff's windows are set per hill as times at the hill's table speed, so a fast hill is as fair as a slow one.
public sealed partial class JumperController
{
    /// <summary>Per hill: the tolerance either side of each takeoff line, world units.</summary>
    public float[] _takeoffToleranceInHill = new float[_numberOfHills];

    /// <summary>Per hill: how far past the edge a held finger flies without a lift, world units.</summary>
    public float[] _missedTakeoffInHill = new float[_numberOfHills];

    // A scene without the per-hill windows keeps the values set on the component.
    private void SetTimingWindows()
    {
        if (_takeoffToleranceInHill[HillIndex] > 0) _takeoffSuccessOffset = _takeoffToleranceInHill[HillIndex];
        if (_missedTakeoffInHill[HillIndex] > 0) _takeoff_max_x_offset_after_hill = _missedTakeoffInHill[HillIndex];
    }
}
