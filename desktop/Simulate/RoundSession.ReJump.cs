using KPoint.Game.Ads;
using KPoint.Game.Round;
using KPoint.Platform.Ads;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Simulate;

// The re-jump as a player gets it: the end panel's button, the house clip watched to its end, the worst jump again.
internal sealed partial class RoundSession
{
    // The simulator has no ad server: only the house network's clips, which ship with the game, can be ready.
    private static AdSettings? ReJumpAds(SimulateOptions options) =>
        options.ReJump ? new AdSettings { AdMobInterstitialEnabled = false, AdMobRewardEnabled = false } : null;

    private ReJumpRecord? PlayReJump(EndPanelController endPanel)
    {
        var button = endPanel._reJumpButtonText?.Owner.Parent?.GetComponent<Button>();
        if (button == null || !button.IsInteractable()) return null;
        Press(button, "the re-jump button");
        var overlay = _host.Engine.ActiveScene!.Find(AdStage.ObjectName)?.GetComponent<AdStage>()?.Overlay
            ?? throw new InvalidOperationException("the scene has no ad stage");
        if (!overlay.IsPlaying) throw new InvalidOperationException("the re-jump button played no clip");
        StepUntil(() => !overlay.IsPlaying, "the clip to end");
        StepUntil(() => _jumper._rewardJump, "the re-jump to be granted");

        int jump = _jumper._jumpNumber;
        PlayJump(lastJump: false);
        StepUntil(() => _jumper._jumpSate == JumperState.ready_to_restart && endPanel.Owner.ActiveSelf && !endPanel._fadeIn && !endPanel._fadeOut,
            "the end panel after the re-jump");
        return new ReJumpRecord(jump, _jumper._allThreeJumpPointsInList[jump - 1], _jumper._allThreeJumpPoints);
    }
}
