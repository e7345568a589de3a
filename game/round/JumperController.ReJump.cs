using KPoint.Game.Ads;
using KPoint.Platform.UI;
namespace KPoint.Game.Jump;

// The re-jump reward: a finished video is recorded by the ad event and granted at the start of the next frame.
public sealed partial class JumperController
{
    public int revardReceived = -1;
    public bool _rewardEnabled;
    public int _worstJumpNumber = 1;

    protected override void OnEnable() => Virozizav.OnRewardVideoCompleted += Virozizav_OnRewardVideoCompleted;

    protected override void OnDisable() => Virozizav.OnRewardVideoCompleted -= Virozizav_OnRewardVideoCompleted;

    private void Virozizav_OnRewardVideoCompleted(int id, Virozizav.RewardResult result)
    {
        if (result == Virozizav.RewardResult.Finished) revardReceived = id;
    }

    private void GrantReward()
    {
        if (revardReceived < 0) return;
        switch (revardReceived)
        {
            case AdManager.REWARD_20_COINS: _menuUIScript?.RewardCoins(20); break;
            case AdManager.REWARD_100_COINS: _menuUIScript?.RewardCoins(100); break;
            case AdManager.REWARD_REJUMP: RewardReceived(); break;
        }
        revardReceived = -1;
    }

    public void EnableReJump() => _rewardEnabled = Virozizav.Instance is { } ads && ads.HasRewarded(AdOperator.Any);

    public void ReJumpButtonAction()
    {
        PlayButtonClick();
        if (_rewardEnabled) Virozizav.Instance?.ShowRewarded(AdManager.REWARD_REJUMP, AdOperator.Any);
    }

    /// <summary>The jump with strictly the lowest points, scanning 1, 2, 3; the earlier jump wins a tie.</summary>
    private int GetWorstJumpNumber()
    {
        int worst = 1;
        for (int jump = 2; jump <= 3; jump++)
            if (_allThreeJumpPointsInList[jump - 1] < _allThreeJumpPointsInList[worst - 1]) worst = jump;
        return worst;
    }

    /// <summary>Starts the re-jump of the worst jump; the round's experience and coins were banked already.</summary>
    public void RewardReceived()
    {
        _worldScores?.RemoveHighlightFromWorldScoreList();
        _addToTakeoffExp = 0;
        _moneyEarnedFrom3Jumps = 0;
        _rewardJump = true;
        _jumpNumber = _worstJumpNumber;
        SelectJumpNumberPanel();
        ResetValuesInRestart();
        _endPanelCtrl?.FadeOut(true);
        ShowTapText(_rewardTapTextConst + _jumpNumber + ". -");
        if (_debug) _gameState = GameState.game;
    }

    partial void SetReJumpButton(bool enabled)
    {
        if (_endPanelCtrl?._reJumpButtonText?.Owner.Parent?.GetComponent<Button>() is { } button) button.Interactable = enabled;
    }
}
