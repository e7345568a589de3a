using KPoint.Game;
using KPoint.Game.Jump;
using KPoint.Game.Leaderboard;
using KPoint.Game.Menu;
using KPoint.Game.Scenes;
using KPoint.Game.Storage;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;
using KPoint.Platform.Web;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// The real game launched to its menu on a given store, and a bot that plays whole rounds as a player would: the
/// hill's button in the menu, three jumps with a tap between them, the end panel, then its Menu button, so every
/// round starts again from the menu; with <see cref="SimulateOptions.Restart"/> the end panel's Restart starts the
/// rounds after the first. A store without overall experience launches into the tutorial, which the bot taps through
/// (it banks nothing) before the first round.
/// </summary>
internal sealed partial class RoundSession
{
    private const float MaxWaitSeconds = 120;

    private readonly HeadlessHost _host;
    private readonly SimulateOptions _options;
    private readonly StoredSettings _settings;
    private readonly JumpBot _bot;
    private readonly WorldBoardWait _world;
    private readonly JumperController _jumper;
    private readonly bool _tutorialPlayed;
    private int _played;

    /// <param name="web">The network the boards are asked over; null asks them over HTTP.</param>
    public RoundSession(SimulateOptions options, HillCatalogue catalogue, IKeyValueStore store, LeaderboardSettings? leaderboard = null, WebRequests? web = null)
    {
        _options = options;
        _settings = new StoredSettings(store);
        if (options.StoresOverallExp) _settings.SetOverallExperience(options.OverallExp);
        if (options.StoresHillExp) _settings.SetHillExperience(options.Hill, options.HillExp);

        (_host, _jumper, _bot) = SimulatedLaunch.Start(options, store,
            new LaunchOptions
            {
                Booster = options.Booster.Kind, BoosterExtraExp = options.Booster.ExtraExp, Leaderboard = leaderboard, Ads = ReJumpAds(options),
            },
            catalogue, leaderboard == null ? null : web ?? new HttpWebRequests());
        _world = new WorldBoardWait(_host);
        _tutorialPlayed = _jumper._gameState == GameState.tutorial;
        if (_tutorialPlayed) TapThroughTutorial();
    }

    /// <summary>Frames the engine has run since the launch.</summary>
    public long Frames => _host.Engine.Time.FrameCount;

    public IEnumerable<RoundRecord> Play()
    {
        for (int i = 0; i < _options.Rounds; i++) yield return PlayNext();
    }

    public RoundRecord PlayNext()
    {
        bool restarted = _options.Restart && _played > 0;
        if (_options.Buy is { } booster && !restarted) ShopBot.SwitchOn(Menu, booster);
        int? boosterAtStart = SharedData.Instance is { _activeBoosterID: >= 0 } shared ? shared._activeBoosterID : null;
        int coinsAtStart = SharedData.Instance?.Money ?? 0;
        if (!restarted) PressHillButton();
        for (int jump = 1; jump <= 3; jump++)
        {
            if (jump > 1) _bot.Tap();
            PlayJump(lastJump: jump == 3);
        }
        var endPanel = _jumper._endPanelCtrl ?? throw new InvalidOperationException("the scene has no end panel");
        StepUntil(() => !endPanel._fadeIn, "the end panel to fade in");
        _world.UntilListsSettle();
        var record = Read(endPanel, restarted, boosterAtStart, coinsAtStart);
        if (_options.ReJump) record = record with { Rejump = PlayReJump(endPanel) };
        string leave = _options.Restart && _played < _options.Rounds ? "Restart" : "Menu";
        Press(endPanel.Owner.FindDeep(leave)?.GetComponent<Button>(), $"the end panel's {leave} button");
        // The frame after the click ends with the store flushed.
        _bot.Step();
        return record with { SceneObjects = _host.Engine.ActiveScene!.CountObjects() };
    }

    private void TapThroughTutorial() =>
        StepUntil(() =>
        {
            if (_jumper._gameState != GameState.tutorial) return true;
            _bot.Tap();
            return false;
        }, "the tutorial to end");

    /// <summary>Presses the hill's button where the menu's order puts it, as a player's click would.</summary>
    private void PressHillButton()
    {
        if (_jumper._gameState != GameState.menu) throw new InvalidOperationException($"a round must start in the menu, not in {_jumper._gameState}");
        var menu = Menu;
        int position = SharedData.Instance?._hillIndexInMenu[_options.Hill] ?? _options.Hill;
        Press(menu._hillButtonsParentTR.ChildAt(position - 1)?.GetComponent<Button>(), $"the button of hill {_options.Hill}");
        if (_jumper._gameState != GameState.game) throw new InvalidOperationException($"the button of hill {_options.Hill} did not start a round");
    }

    private MenuUIController Menu => _jumper._menuUIScript as MenuUIController ?? throw new InvalidOperationException("the scene has no menu");

    internal static void Press(Button? button, string what)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) throw new InvalidOperationException($"{what} cannot be pressed");
        button.Press();
    }

    /// <summary>Waits at the top for the game to read touches, taps to start, and plays the jump until the jumper has stopped.</summary>
    private void PlayJump(bool lastJump)
    {
        _bot.NewJump();
        StepUntil(() => _jumper._jumpSate == JumperState.still && _jumper._readTouches, "the jumper to wait at the top");
        _bot.Tap();
        int frames = 0;
        while (_jumper._jumpSate != JumperState.ready_to_restart)
        {
            if (frames++ > MaxFrames) throw Stuck("the jumper to stop");
            // The round is saved on the last landing; a player's seconds of braking let it reach the board first.
            if (lastJump && _jumper._jumpSate == JumperState.landed) _world.UntilSaved();
            _bot.Act();
        }
    }

    private void StepUntil(Func<bool> done, string what)
    {
        for (int frames = 0; !done(); frames++)
        {
            if (frames > MaxFrames) throw Stuck(what);
            _bot.Step();
        }
    }

    private int MaxFrames => (int)(MaxWaitSeconds * _options.Fps);

    private static InvalidOperationException Stuck(string what) => new($"the round waited {MaxWaitSeconds} s for {what}");

    private RoundRecord Read(Game.Round.EndPanelController endPanel, bool restarted, int? booster, int coinsAtStart) => new(
        Hill: _options.Hill,
        Round: ++_played,
        Total: _jumper._allThreeJumpPoints,
        Jumps: (float[])_jumper._allThreeJumpPointsInList.Clone(),
        LocalRank: _jumper._gameUIScript?._positionInLocalScoresList ?? 0,
        MetersText: endPanel._metersText?.Value ?? "",
        PointsText: endPanel._pointsText?.Value ?? "",
        PointsBreadText: endPanel._pointsBreadText?.Value ?? "",
        OverallExp: _settings.GetOverallExperience(),
        HillExp: _settings.GetHillExperience(_options.Hill),
        Coins: SharedData.Instance?.Money ?? 0,
        TutorialPlayed: _tutorialPlayed && _played == 1,
        StartedBy: restarted ? "restart" : "menu",
        BestJump: _jumper._currentBestJumpLength,
        StoredBestJump: _settings.GetBestJump(_options.Hill),
        WorldRank: _jumper._gameUIScript?._positionInWorldScoresList is >= 0 and var place ? place + 1 : null,
        LatestScores: _world.LatestScores(),
        Booster: booster,
        CoinsAtStart: coinsAtStart);
}
