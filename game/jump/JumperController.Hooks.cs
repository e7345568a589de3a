namespace KPoint.Game.Jump;

// Steps the jump calls into the round's later screens; each is filled in where that screen lives.
public sealed partial class JumperController
{
    partial void UpdateAndShowEndPanel();
    partial void SetReJumpButton(bool enabled);
    partial void SubmitRoundToWorld();
    partial void PerfJumpActions();
}
