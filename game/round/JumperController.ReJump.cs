using KPoint.Platform.UI;
namespace KPoint.Game.Jump;

// What the end panel needs of the re-jump: which jump it would repeat and whether a video can pay for it.
public sealed partial class JumperController
{
    public bool _rewardEnabled;
    public int _worstJumpNumber = 1;

    /// <summary>No ad mediation is built in, so no rewarded video is ever ready.</summary>
    public void EnableReJump() => _rewardEnabled = false;

    /// <summary>The jump with strictly the lowest points, scanning 1, 2, 3; the earlier jump wins a tie.</summary>
    private int GetWorstJumpNumber()
    {
        int worst = 1;
        for (int jump = 2; jump <= 3; jump++)
            if (_allThreeJumpPointsInList[jump - 1] < _allThreeJumpPointsInList[worst - 1]) worst = jump;
        return worst;
    }

    partial void SetReJumpButton(bool enabled)
    {
        if (_endPanelCtrl?._reJumpButtonText?.Owner.Parent?.GetComponent<Button>() is { } button) button.Interactable = enabled;
    }
}
