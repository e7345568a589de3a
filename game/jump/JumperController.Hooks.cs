namespace KPoint.Game.Jump;

// Steps the jump calls into the round's later screens; each is filled in where that screen lives.
public sealed partial class JumperController
{
    public bool _debugPerfJump;
    public int _debugOverallExp;
    public int _debugHillExp;

    partial void UpdateAndShowEndPanel();
    partial void SetReJumpButton(bool enabled);
    partial void SubmitRoundToWorld();
    partial void PerfJumpActions();
}
