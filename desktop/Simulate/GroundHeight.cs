using KPoint.Game.Jump;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Simulate;

internal static class GroundHeight
{
    /// <summary>World units between the jumper and the slope below it; infinite over no ground.</summary>
    public static float Under(JumperController jumper)
    {
        var ground = jumper.GetHitPointToHill(0, 0);
        return IsNoHit(ground) ? float.PositiveInfinity : jumper.Owner.Position.Y - ground.Y;
    }
}
