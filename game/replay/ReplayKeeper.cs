using KPoint.Game.Jump;
using KPoint.Platform;

namespace KPoint.Game.Replay;

/// <summary>Once each jump is marked, keeps it among the last round's jumps and, when it flew further, as its hill's best.</summary>
public sealed class ReplayKeeper : Component
{
    public JumperController _jumper = null!;
    public ReplayLibrary _library = null!;
    private double? _keptRelease;
    private double? _readAheadFor;

    protected override void LateUpdate()
    {
        _library.ReportFailedWrites();
        // What a kept jump replaces is read first, to compare it or to know whether it must go aside: read in flight,
        // where a frame has time to spare, not in the landing's. Once read, the library answers from memory.
        if (_jumper._jumpSate == JumperController.JumperState.air && _jumper.ReleasedAt is { } flying && flying != _readAheadFor)
        {
            _readAheadFor = flying;
            _library.LastRoundJump(1);
            _library.HillBest(_jumper._hill);
        }
        if (!_jumper.JumpMarked || _jumper.ReleasedAt is not { } release || release == _keptRelease || _jumper._debug) return;
        if (_jumper.RecordedJump is not { } replay) return;
        _keptRelease = release;
        _library.KeepLastRoundJump(replay);
        _library.OfferHillBest(replay);
    }
}
