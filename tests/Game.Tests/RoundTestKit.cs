using System.Globalization;
using KPoint.Game.Jump;
using KPoint.Game.Round;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>Keeps what the round showed, so a test can read the end panel and the display as the player would.</summary>
public sealed class RecordingScreens : IRoundScreens
{
    public string? Meters, MetersBread, Points, PointsBread, ReJumpCaption, MoneyEarned;
    public bool? ReJumpInteractable;
    public (float Overall, float Hill)? Added;
    public float? OverallExperience, HillExperience, PointsRecord;
    public int? LocalPos;
    public bool? ExpAnim, BoosterImageVisible, StartLineBack;
    public Sprite? BoosterSprite;
    public int FadeIns, FadeOuts;
    public Action? OnFadeIn;

    public void UpdateJumperOverallExperiencePoints(float points) => OverallExperience = points;
    public void UpdateHillExperiencePoints(float points) => HillExperience = points;
    public void UpdateAddedExperiencePoints(float addedToOverallExp, float addedToHillExp) => Added = (addedToOverallExp, addedToHillExp);
    public void SetOverallExpAnim(bool input) => ExpAnim = input;
    public void SetBoosterImageSprite(Sprite? sprite) { BoosterSprite = sprite; BoosterImageVisible = true; }
    public void SetBoosterSmallImageVisibility(bool visible) => BoosterImageVisible = visible;
    public void SetTakeoffStartLineAnim(bool input) => StartLineBack = input;
    public void SetPointsRecord(float points) => PointsRecord = points;
    public void SetLocalTopListPosText(int pos) => LocalPos = pos;
    public void SetWorldTopListPosText(int pos, bool updateText, int prevPosition) { }
    public void ResetCurrentWorldTopListTopIndex() { }
    public void DebugShowWorldScoreList() { }
    public void SetMoneyEarnedFromJumpText(string text) => MoneyEarned = text;
    public void SetEndPanelTexts(string meters, string metersBread, string points, string pointsBread) =>
        (Meters, MetersBread, Points, PointsBread) = (meters, metersBread, points, pointsBread);
    public void SetReJumpButtonText(string caption) => ReJumpCaption = caption;
    public void SetReJumpButtonInteractable(bool interactable) => ReJumpInteractable = interactable;
    public void FadeInEndPanel() { FadeIns++; OnFadeIn?.Invoke(); }
    public void FadeOutEndPanel(bool fadeToInvisible) => FadeOuts++;
}

/// <summary>A menu with one booster per id whose boost is 10 × id, and a record of every hill text it was given.</summary>
public sealed class RecordingMenu : IRoundMenu
{
    public readonly Dictionary<int, (float Record, float Today, int Exp)> HillTexts = new();
    public int CreditsHidden;
    public Booster[] Kinds = [Booster.none, Booster.expa_booster, Booster.expa_booster, Booster.takeoff_start, Booster.expa_booster];
    public JumperController? Jumper;

    public void UpdateHillTexts(int hillIndex, float hillRecord, float bestPointsToday, int hillExpa) => HillTexts[hillIndex] = (hillRecord, bestPointsToday, hillExpa);
    public void HideCreditsPanel()
    {
        CreditsHidden++;
        if (Jumper != null) Jumper._gameState = GameState.menu;
    }
    public int GetBoosterExpaBoost(int id) => 10 * id;
    public Booster GetBoosterNameID(int id) => Kinds[id];
    public Sprite? GetBoosterSprite(int id) => new("booster" + id);
}

/// <summary>Answers the name draw with a fixed number and every other draw with its lowest value.</summary>
public sealed class ScriptedRandom(int nameNumber) : IRandom
{
    public int NameDraws { get; private set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive != 1000 || maxExclusive != 100000) return minInclusive;
        NameDraws++;
        return nameNumber;
    }
}

/// <summary>Switches the current culture for a test and puts the old one back.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _old = CultureInfo.CurrentCulture;
    public CultureScope(CultureInfo culture) => CultureInfo.CurrentCulture = culture;
    public void Dispose() => CultureInfo.CurrentCulture = _old;
}

public static class RoundPlay
{
    /// <summary>A store whose overall experience is not 0, so a launch does not begin the tutorial.</summary>
    public static MemoryKeyValueStore ExperiencedStore(float overallExp = 7)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(StoredSettings.OverallExperience, overallExp);
        return store;
    }

    public static (GameHost Game, RecordingScreens Screens) Launch(int hill = 1, IKeyValueStore? store = null)
    {
        var game = new GameHost(hill, store ?? ExperiencedStore(), new ScriptedRandom(4242));
        var screens = new RecordingScreens();
        game.Jumper._roundScreens = screens;
        return (game, screens);
    }

    /// <summary>Plays one untouched jump: the tap after the reset, then until the jumper has stopped.</summary>
    public static void PlayJump(GameHost game, Action<JumperController>? onLanding = null)
    {
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.True(game.StepUntilState(JumperState.landed, 60), "the jumper never landed");
        onLanding?.Invoke(game.Jumper);
        Assert.True(game.StepUntilState(JumperState.ready_to_restart, 90), "the jumper never stopped");
    }

    /// <summary>The tap in ready_to_restart that prepares the next jump.</summary>
    public static void NextJump(GameHost game)
    {
        int next = game.Jumper._jumpNumber + 1;
        game.Host.Tap();
        Assert.Equal(next, game.Jumper._jumpNumber);
    }

    /// <summary>Three untouched jumps; <paramref name="onLastLanding"/> runs at the third touchdown, before the round closes.</summary>
    public static void PlayRound(GameHost game, Action<JumperController>? onLastLanding = null)
    {
        PlayJump(game);
        NextJump(game);
        PlayJump(game);
        NextJump(game);
        PlayJump(game, onLastLanding);
        // The style sequence of the last jump ends after the jumper has stopped.
        game.Host.StepSeconds(2.5f);
    }
}
