using KPoint.Game.Jump;
using KPoint.Platform;

namespace KPoint.Game.Replay;

/// <summary>Once each jump is marked, keeps it among the last round's jumps and, when it flew further, as its hill's best.</summary>
public sealed class ReplayKeeper : Component
{
    public JumperController _jumper = null!;
    public ReplayLibrary _library = null!;
    private double? _keptRelease;

    protected override void LateUpdate()
    {
        _library.ReportFailedWrites();
        if (!_jumper.JumpMarked || _jumper.ReleasedAt is not { } release || release == _keptRelease || _jumper._debug) return;
        if (_jumper.RecordedJump is not { } replay) return;
        _keptRelease = release;
        _library.KeepLastRoundJump(replay);
        _library.OfferHillBest(replay);
    }
}
