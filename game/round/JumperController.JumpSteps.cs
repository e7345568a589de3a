using KPoint.Platform;

namespace KPoint.Game.Jump;

// What a jump leaves scheduled behind it: its scoring, its release at the top and the jumper's gesture after it.
public sealed partial class JumperController
{
    private Coroutine _styleSequence;

    /// <summary>Leaving a round ends what its last jump still had to do, so nothing of that jump reaches the next round.</summary>
    private void StopJumpSteps()
    {
        StopCoroutine(_styleSequence);
        _styleSequence = default;
        CancelInvoke(nameof(ShowInfoPanel));
        CancelInvoke(nameof(ReleasePlayer));
        CancelInvoke(nameof(Timed_Tuuletus));
        CancelInvoke(nameof(Timed_PlayFailAnimation));
        CancelInvoke(nameof(DebugIncJumpNumber));
        CancelInvoke(nameof(DebugStartPerfJump));
    }
}
