namespace KPoint.Game.Jump;

// What the simulator and the calibration read back from a jump, beyond the scene's own fields.
public sealed partial class JumperController
{
    /// <summary>The timing power of the last takeoff: the holding time less the start and end corrections.</summary>
    public float TakeoffTimingPower { get; private set; }

    /// <summary>The state a physics step started from, <paramref name="back"/> steps before the latest; null past what is kept.</summary>
    internal JumperMotion.Sample? RecentStep(int back) => _motion.Recent(back);
}
