using KPoint.Game.Jump;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>What the round asks of the main menu and its shop.</summary>
public interface IRoundMenu
{
    void UpdateHillTexts(int hillIndex, float hillRecord, float bestPointsToday, int hillExpa);
    void HideCreditsPanel();
    void RewardCoins(int coins);
    int GetBoosterExpaBoost(int id);
    JumperController.Booster GetBoosterNameID(int id);
    Sprite? GetBoosterSprite(int id);
}
