namespace KPoint.Game.Replay;

/// <summary>A replay the player asked to watch, waiting for the host to show it.</summary>
public sealed class ReplayRequests
{
    public JumpReplay? Pending { get; private set; }

    public void Ask(JumpReplay replay) => Pending = replay;

    public JumpReplay? Take()
    {
        var pending = Pending;
        Pending = null;
        return pending;
    }
}
