using KPoint.Game.Leaderboard;
using System.Globalization;
using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.Physics;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// The round: game states, the back key, the launch's set-up, starting a round on a hill and preparing each jump.
public sealed partial class JumperController
{
    public enum GameState { menu = 0, game = 1, tutorial = 2, quit_panel = 3, pause_panel = 4, credits_panel = 5 }

    public const string _hillExpConst = "hlep";
    public const string _tapToStartTextConst = "- Tap to start! -";
    public const string _rewardTapTextConst = "- Tap to rejump ";

    public GameState _gameState = GameState.menu;
    public GameState _gameStateBeforePause = GameState.menu;
    public float _allThreeJumpPoints;
    public float[] _allThreeJumpPointsInList = new float[3];
    public MoveUIElement? _allPointCtrl;
    public ColorChange[] _jumpNumberPanels = [];
    public SceneObject?[] _canvases = [null, null];
    public Text? _hillSizeText;
    public Text? _hillSizeTextInDownHill;
    public Text? _jumpBestLengthText;
    public string _jumperName = "";
    public InputField? _inputField;
    public float _worldRecord;
    public SceneObject? _quitPanel;
    public SceneObject? _pausePanel;
    public IRoundMenu? _menuUIScript;
    public GameUIController? _gameUIScript;
    public EndPanelController? _endPanelCtrl;
    public IWorldScores? _worldScores;
    public MoveUIElement[] _stylePanels = [];
    public MoveUIElement? _infoPanelCtrl;

    /// <summary>The hill a launch goes straight to instead of staying in the menu; null stays there.</summary>
    public int? _startHill;

    private HighScoreController _highScores = null!;

    private bool IsTutorial => _gameState == GameState.tutorial;

    /// <summary>The game-state gate of the frame step: the jump runs in game and credits, the tutorial its own step.</summary>
    private bool RunsJumpLogic()
    {
        if (IsTutorial) TutorialMainLoop();
        return _gameState is GameState.game or GameState.credits_panel;
    }

    /// <summary>The launch's set-up, once before the first frame.</summary>
    private void StartRound()
    {
        _highScores = Owner.RequireComponent<HighScoreController>();
        if (_debug && _startHill is { } debugHill) _hill = debugHill;

        _takeoffExpPoints = (int)_settings.GetOverallExperience();
        _gameUIScript?.UpdateJumperOverallExperiencePoints(_takeoffExpPoints);
        LoadHillExpValues();

        if (_debug)
        {
            _takeoffExpPoints = _debugOverallExp;
            _gameUIScript?.UpdateJumperOverallExperiencePoints(_takeoffExpPoints);
            _expInHill[HillIndex] = _debugHillExp;
            _gameUIScript?.UpdateHillExperiencePoints(_debugHillExp);
            _debugButtonsPanel?.SetActive(true);
            _gameUIScript?.DebugShowWorldScoreList();
        }
        else _debugButtonsPanel?.SetActive(false);

        if (IsTutorial)
        {
            FadeOutTapText();
            SelectHillAndStartJumping(1);
        }
        else if (!_debug) GotoMenu();

        SetUpJumperName();
        GetSFXVolume();

        if (_debug)
        {
            _allThreeJumpPoints = 120;
            _highScores.LoadPoints(_hill);
            _jumpSate = JumperState.ready_to_restart;
            Invoke(nameof(DebugStartAfterClassStarts), 0.5f);
            return;
        }
        _hill = 1;
        // A hill asked for on the command line is played at once, tutorial or not.
        if (_startHill is { } hill) SelectHillAndStartJumping(hill);
        else if (_takeoffExpPoints == 0) StartTutorial();
    }

    // The number is drawn at every launch, so the random sequence does not depend on whether a name is stored.
    private void SetUpJumperName()
    {
        int number = Engine.Random.Range(1000, 100000);
        string digits = (number <= 9999 ? "0" : "") + number.ToString(CultureInfo.InvariantCulture);
        _jumperName = _settings.GetPlayerName();
        if (_jumperName.Length == 0)
        {
            _jumperName = "anon" + digits;
            _settings.SetPlayerName(_jumperName);
        }
        if (_inputField != null) _inputField.Text = _jumperName;
    }

    /// <summary>Starts a round of three jumps on hill <paramref name="index"/> (1 to 8).</summary>
    public void SelectHillAndStartJumping(int index)
    {
        PlayButtonClick();
        _hill = Math.Clamp(index, 1, _numberOfHills);
        _highScores.LoadPoints(_hill);

        _boosterExtraExp = 0;
        _activeBooster = Booster.none;
        int boosterId = SharedData.Instance?._activeBoosterID ?? -1;
        if (boosterId >= 0 && _menuUIScript != null)
        {
            _boosterExtraExp = _menuUIScript.GetBoosterExpaBoost(boosterId);
            _activeBooster = _menuUIScript.GetBoosterNameID(boosterId);
        }
        ApplyLaunchBooster();
        CountExpPowerForTakeoff();

        _worldScores?.RemoveHighlightFromWorldScoreList();
        _worldScores?.StartPlayerBestScoreReadingFromServer(_hill);

        var k = Num(_hillKSizes[HillIndex]);
        if (_hillSizeText != null) _hillSizeText.Value = "K-" + k + " - Results";
        if (_hillSizeTextInDownHill != null) _hillSizeTextInDownHill.Value = "K-" + k;
        _newFlagPos = new Vector2(_settings.GetBestFlagX(_hill), _settings.GetBestFlagY(_hill));

        ReadHillsBestResults();
        if (_jumpBestLengthText != null) _jumpBestLengthText.Value = Num(_bestJumpLength);

        if (_gameState == GameState.menu)
        {
            _gameState = GameState.game;
            _tutorialText?.Owner.Parent?.SetActive(false);
        }
        _pausePanel?.SetActive(false);
        ShowCanvases(menu: false);

        _gameUIScript?.UpdateHillExperiencePoints(_expInHill[HillIndex]);
        ShowOverallExperienceWithBooster(boosterId);
        _gameUIScript?.SetTakeoffStartLineAnim(_activeBooster == Booster.takeoff_start);
        RestartGame();
    }

    private void ShowOverallExperienceWithBooster(int boosterId)
    {
        if (_boosterExtraExp <= 0)
        {
            _gameUIScript?.UpdateJumperOverallExperiencePoints(_takeoffExpPoints);
            _gameUIScript?.SetOverallExpAnim(false);
            _gameUIScript?.SetBoosterSmallImageVisibility(false);
            return;
        }
        _gameUIScript?.UpdateJumperOverallExperiencePoints(_takeoffExpPoints + _boosterExtraExp);
        _gameUIScript?.SetOverallExpAnim(true);
        // Booster 1 has no picture of its own; it shows booster 2's.
        _gameUIScript?.SetBoosterImageSprite(_menuUIScript?.GetBoosterSprite(boosterId == 1 ? 2 : boosterId));
    }

    /// <summary>A new round on the current hill.</summary>
    public void RestartGame()
    {
        _gameUIScript?.ResetCurrentWorldTopListTopIndex();
        _gameUIScript?.HideTelemarkMedals();
        _rewardJump = false;
        _addToTakeoffExp = 0;
        _currentBestJumpLength = 0;
        _allThreeJumpPoints = 0;
        if (_endPanelCtrl != null)
        {
            _endPanelCtrl._fadeIn = false;
            _endPanelCtrl._fadeOut = true;
        }
        _jumpNumber = 1;
        SelectJumpNumberPanel();
        ResetValuesInRestart();
        _gameUIScript?.ClearJumpResultsTexts();
        if (!IsTutorial) ShowTapText(_tapToStartTextConst);
        _currentJumpFlag?.SetActive(false);
        _previousJumpFlag?.SetActive(false);
        _moneyEarnedFrom3Jumps = 0;
        _kSize = _hillKSizes[HillIndex];
        SetKSpriteToKSizePlace(_kSize);
        SetReJumpButton(_rewardEnabled);
    }

    /// <summary>Prepares one jump: the hill, the jumper at the top, the camera, and the flags.</summary>
    private void ResetValuesInRestart()
    {
        _worldRecord = _highScores.GetBestResult();
        HidePanels();
        SetupHill();
        _rigid.LinearDrag = _linearDragInstart;
        _mainCamera.Owner.Position = _cameraStartPos;
        _animator.Play("sit");
        if (!IsTutorial) _infoPanelCtrl?.UpdateTextAndShow(GetInfoText());

        _rigid.BodyType = RigidbodyType2D.Dynamic;
        _updateRigidSimulated = 2;
        _rigid.Simulated = true;
        _rigid.AngularVelocity = 0;
        _rigid.Velocity = Vector2.Zero;

        _power = 0;
        _takeoffStartOffset = 0;
        _telemarkDone = false;
        _takeOffMade = false;
        _telemarkSuccessfull = false;
        _takeoffError = TakeOffError.no_value;
        _perfectJump = false;

        if (_flag != null)
        {
            _flag.Position = new Vector3(_newFlagPos, 0);
            _flag.SetActive(true);
        }
        _jumpSate = JumperState.still;
        _readTouches = false;
        Invoke(nameof(Timed_StartReadingTouches), 0.2f);
        _jumpLength = 0;

        if (_previousJumpFlag != null && _currentJumpFlag != null)
        {
            _previousJumpFlag.Position = _currentJumpFlag.Position;
            if (_currentJumpFlag.ActiveSelf)
            {
                _previousJumpFlag.SetActive(true);
                _currentJumpFlag.SetActive(false);
            }
        }
    }

    private void Timed_StartReadingTouches() => _readTouches = true;

    private void HidePanels()
    {
        foreach (var panel in _stylePanels) panel.Hide();
        _allPointCtrl?.Hide();
    }

    private void SelectJumpNumberPanel()
    {
        for (int i = 0; i < _jumpNumberPanels.Length; i++)
        {
            if (i + 1 == _jumpNumber) _jumpNumberPanels[i].ChangeColorToActive();
            else _jumpNumberPanels[i].ChangeColorNotActive();
        }
    }

    /// <summary>Leaves the round for the menu; a round left before its end panel banks nothing.</summary>
    public void GotoMenu()
    {
        PlayButtonClick();
        _boosterExtraExp = 0;
        _gameState = GameState.menu;
        _rigid.BodyType = RigidbodyType2D.Kinematic;
        _rigid.AngularVelocity = 0;
        _rigid.Velocity = Vector2.Zero;
        Time.TimeScale = 1;
        _tutorialArrow?.SetActive(false);
        ReadHillsBestResults();
        if (_menuUIScript != null)
        {
            var menuIndex = SharedData.Instance?._hillIndexInMenu;
            for (int h = 1; h <= _numberOfHills; h++)
            {
                int position = menuIndex != null && h < menuIndex.Length ? menuIndex[h] : h;
                _menuUIScript.UpdateHillTexts(position, HighScoreController.GetHillRecord(_settings, h), GetTodaysBestPoints(h), _expInHill[h - 1]);
            }
        }
        ShowCanvases(menu: true);
    }

    private void ShowCanvases(bool menu)
    {
        _canvases[0]?.SetActive(menu);
        _canvases[1]?.SetActive(!menu);
    }

    public int GetJumpNumber() => _jumpNumber;

    public void SetGameState(GameState gameState) => _gameState = gameState;

    private void HandleBackKey()
    {
        switch (_gameState)
        {
            case GameState.menu:
                _quitPanel?.SetActive(true);
                _gameStateBeforePause = GameState.menu;
                _gameState = GameState.quit_panel;
                break;
            case GameState.game or GameState.tutorial:
                _gameStateBeforePause = _gameState;
                _pausePanel?.SetActive(true);
                _gameState = GameState.pause_panel;
                Time.TimeScale = 0;
                break;
            case GameState.quit_panel:
                BackToGameFromQuitMenu();
                break;
            case GameState.pause_panel:
                BackToGame();
                break;
            case GameState.credits_panel:
                if (_menuUIScript != null) _menuUIScript.HideCreditsPanel();
                else _gameState = GameState.menu;
                break;
        }
    }

    public void BackToGameFromQuitMenu()
    {
        _quitPanel?.SetActive(false);
        _gameState = _gameStateBeforePause;
    }

    /// <summary>Closes the pause panel; the tutorial runs at half speed, so it resumes at 0.5.</summary>
    public void BackToGame()
    {
        Time.TimeScale = _gameStateBeforePause == GameState.tutorial ? 0.5f : 1f;
        PlayButtonClick();
        _pausePanel?.SetActive(false);
        _quitPanel?.SetActive(false);
        _gameState = _gameStateBeforePause;
    }

    public void QuitGame()
    {
        PlayButtonClick();
        Engine.Quit();
    }

    private void DebugStartAfterClassStarts() => SelectHillAndStartJumping(_hill);

    /// <summary>Debug button: lands the current jump at once at a random length and moves on to the next.</summary>
    public void DebugNextJump()
    {
        _addToTakeoffExp += 2;
        _rigid.Velocity = Vector2.Zero;
        _rigid.AngularVelocity = 0;
        _jumpLength = Engine.Random.Range(50, 100);
        PlayerLanded(false);
        SelectJumpNumberPanel();
        Invoke(nameof(DebugIncJumpNumber), 0.1f);
    }

    private void DebugIncJumpNumber()
    {
        if (_jumpNumber <= 2) _jumpNumber++;
    }

    private void HideInfoPanel() => _infoPanelCtrl?.Hide();

    private void ShowTapText(string text) => _gameUIScript?.ShowTapText(text);

    private void FadeOutTapText() => _gameUIScript?.FadeOutTapText();

    private void SetTakeOffStartLineImagePos(float anchorX) => _gameUIScript?.SetTakeOffStartLineImagePos(anchorX);

    private void SetTakeOffEndLineImagePos(float anchorX) => _gameUIScript?.SetTakeOffEndLineImagePos(anchorX);

    private static void PlayButtonClick() => AudioManager.instance?.PlayButtonClick();

    private static void PlayPositiveSound() => AudioManager.instance?.PlayPositiveSound();
}
