using KPoint.Desktop.Replay;
using KPoint.Desktop.Simulate;

namespace KPoint.Desktop.Tests;

/// <summary>A finger that lets the ghost follow after each frame it runs, as the window's loop does after the game's frame.</summary>
internal sealed class GhostFollowingFinger(IJumpFinger finger, GhostRunner ghost, Action<GhostRunner>? afterFollow = null) : IJumpFinger
{
    public double? TelemarkTapTime => finger.TelemarkTapTime;
    public float MaxHeight => finger.MaxHeight;

    public void Step()
    {
        finger.Step();
        Follow();
    }

    public void Tap()
    {
        finger.Tap();
        Follow();
    }

    public void NewJump() => finger.NewJump();

    public void Act()
    {
        finger.Act();
        Follow();
    }

    private void Follow()
    {
        ghost.Follow();
        afterFollow?.Invoke(ghost);
    }
}
