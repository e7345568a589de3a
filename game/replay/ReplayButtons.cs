using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Replay;

/// <summary>The end panel's Replay and "Watch best": the round's last jump and the hill's best, asked of the host to show.</summary>
public sealed class ReplayButtons : Component
{
    public JumperController _jumper = null!;
    public ReplayLibrary _library = null!;
    public ReplayRequests _requests = null!;
    public Button _replayButton = null!;
    public Button _watchBestButton = null!;

    protected override void Update()
    {
        _replayButton.Interactable = _jumper.JumpMarked;
        _watchBestButton.Interactable = _library.HillBest(_jumper._hill) != null;
    }

    public void UIAction_Replay()
    {
        if (_jumper.RecordedJump is { } last) _requests.Ask(last);
    }

    public void UIAction_WatchBest()
    {
        if (_library.HillBest(_jumper._hill) is { } best) _requests.Ask(best);
    }
}
