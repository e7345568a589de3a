using KPoint.Game.Jump;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>What the round shows on the in-game display and the end panel.</summary>
public interface IRoundScreens
{
    void UpdateJumperOverallExperiencePoints(float points);
    void UpdateHillExperiencePoints(float points);
    void UpdateAddedExperiencePoints(float addedToOverallExp, float addedToHillExp);
    void SetOverallExpAnim(bool input);
    void SetBoosterImageSprite(Sprite? sprite);
    void SetBoosterSmallImageVisibility(bool visible);
    void SetTakeoffStartLineAnim(bool input);
    void SetPointsRecord(float points);
    void SetLocalTopListPosText(int pos);
    void SetWorldTopListPosText(int pos, bool updateText, int prevPosition);
    void ResetCurrentWorldTopListTopIndex();
    void DebugShowWorldScoreList();
    void SetMoneyEarnedFromJumpText(string text);

    /// <summary>The end panel's two headlines and two detail texts.</summary>
    void SetEndPanelTexts(string meters, string metersBread, string points, string pointsBread);
    void SetReJumpButtonText(string caption);
    void SetReJumpButtonInteractable(bool interactable);
    void FadeInEndPanel();
    void FadeOutEndPanel(bool fadeToInvisible);
}

/// <summary>What the round asks of the main menu and its shop.</summary>
public interface IRoundMenu
{
    void UpdateHillTexts(int hillIndex, float hillRecord, float bestPointsToday, int hillExpa);
    void HideCreditsPanel();
    int GetBoosterExpaBoost(int id);
    JumperController.Booster GetBoosterNameID(int id);
    Sprite? GetBoosterSprite(int id);
}

/// <summary>What the round asks of the world leaderboard client.</summary>
public interface IRoundWorldScores
{
    void RemoveHighlightFromWorldScoreList();
    void StartPlayerBestScoreReadingFromServer(int hill);
    void GetScoresFromServer(int hill, int topIndex);
    void GetLatestScoresFromServer(int hill, float points);
}
