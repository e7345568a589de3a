using System.Globalization;
using KPoint.Game.Jump;
using KPoint.Game.Round;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>Reads what the round shows on the real in-game display and end panel, as the player would.</summary>
public sealed class RoundScreens(JumperController jumper)
{
    private GameUIController Ui => jumper._gameUIScript!;
    private EndPanelController Panel => jumper._endPanelCtrl!;

    public string? Meters => Panel._metersText?.Value;
    public string? MetersBread => Panel._metersBreadText?.Value;
    public string? Points => Panel._pointsText?.Value;
    public string? PointsBread => Panel._pointsBreadText?.Value;
    public string? ReJumpCaption => Panel._reJumpButtonText?.Value;
    public bool? ReJumpInteractable => Panel._reJumpButtonText?.Owner.Parent?.GetComponent<Button>()?.Interactable;
    public string? MoneyEarned => Ui._moneyEarnedFromJumpText?.Value;
    public int LocalPos => Ui._positionInLocalScoresList;
    public float PointsRecord => Ui._pointsRecord;
    public float? OverallExperience => Number(Ui._takeoffExpPointsText);
    public float? HillExperience => Number(Ui._hillExpPointsText);
    public (float Overall, float Hill)? Added =>
        Number(Ui._addedToOverallExpPointsText, "+ ") is { } o && Number(Ui._addedToHillExpPointsText, "+ ") is { } h ? (o, h) : null;
    public bool ExpAnim => Ui._takeoffExpPointsText?.GetComponent<Animator>()?.IsPlaying ?? false;
    public bool BoosterImageVisible => Ui._boosterSmallImageGO?.ActiveSelf ?? false;
    public Sprite? BoosterSprite => Ui._boosterSmallImageGO?.GetComponent<Image>()?.Sprite;
    public bool StartLineBack => Ui._takeOffStartLineBackObject?.ActiveSelf ?? false;
    public bool FadingIn => Panel._fadeIn;
    public bool FadingOut => Panel._fadeOut;
    public bool PanelShown => Panel.Owner.ActiveSelf;

    private static float? Number(Text? text, string prefix = "") =>
        text != null && text.Value.StartsWith(prefix, StringComparison.Ordinal)
        && float.TryParse(text.Value[prefix.Length..], NumberStyles.Float, CultureInfo.CurrentCulture, out var v) ? v : null;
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
    public readonly List<int> CoinRewards = new();
    public void RewardCoins(int coins) => CoinRewards.Add(coins);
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

    public static (GameHost Game, RoundScreens Screens) Launch(int hill = 1, IKeyValueStore? store = null)
    {
        var game = new GameHost(hill, store ?? ExperiencedStore(), new ScriptedRandom(4242));
        return (game, new RoundScreens(game.Jumper));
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
