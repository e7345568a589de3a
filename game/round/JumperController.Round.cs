/*
 * Sets up a round of three jumps and each jump within it, and holds the state and screen
 * references the round works with. SelectHillAndStartJumping loads what belongs to the hill and
 * the booster, switches to the game screen and ends in RestartGame, which clears the round's
 * totals and returns to jump 1. ResetValuesInRestart then puts the jumper back at the top; a
 * re-jump calls it without RestartGame and so keeps the round's points. StartRound must have run
 * before, as it supplies _highScores.
 */
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Leaderboard;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.Physics;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// The round: starting it on a hill, restarting it, and preparing each of its jumps.
public sealed partial class JumperController
{
    public enum GameState { menu = 0, game = 1, tutorial = 2, quit_panel = 3, pause_panel = 4, credits_panel = 5 }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public const string _tapToStartTextConst = "- Tap to start! -";
    /// <summary>
    /// RewardReceived completes it with the jump number: for jump 2 the text reads "- Tap to rejump
    /// 2. -".
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public const string _rewardTapTextConst = "- Tap to rejump ";

    public GameState _gameState = GameState.menu;
    /// <summary>
    /// The state under an open pause or quit panel, put back when the panel closes; BackToGame also
    /// picks the time scale by it.
    /// </summary>
    public GameState _gameStateBeforePause = GameState.menu;
    public float _allThreeJumpPoints;
    /// <summary>
    /// Jump n is at index n - 1; GetWorstJumpNumber compares these to choose the re-jump.
    /// </summary>
    public float[] _allThreeJumpPointsInList = new float[3];
    public MoveUIElement? _allPointCtrl;
    public ColorChange[] _jumpNumberPanels = [];
    /// <summary>
    /// Index 0 is the menu and index 1 the game; ShowCanvases relies on that order.
    /// </summary>
    public SceneObject?[] _canvases = [null, null];
    public Text? _hillSizeText;
    public Text? _hillSizeTextInDownHill;
    public Text? _jumpBestLengthText;
    public string _jumperName = "";
    public InputField? _inputField;
    /// <summary>
    /// Despite the name, the best score of the local top list, 0 while that list is empty.
    /// </summary>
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

    /// <summary>
    /// Also false while the tutorial is paused, as the state is then pause_panel.
    /// </summary>
    private bool IsTutorial => _gameState == GameState.tutorial;

    /// <summary>Starts a round of three jumps on hill <paramref name="index"/> (1 to 8).</summary>
    public void SelectHillAndStartJumping(int index)
    {
        PlayButtonClick();
        _hill = Math.Clamp(index, 1, _numberOfHills);
        // The list in memory has to belong to _hill: AddPoints stores it in full under that number
        // at the round's end, and RestartGame below takes the record from it.
        _highScores.LoadPoints(_hill);

        // Cleared first so that the last round's booster does not carry over when none is active
        // or there is no menu to ask.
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

        var k = NumberText.Of(_hillKSizes[HillIndex]);
        if (_hillSizeText != null) _hillSizeText.Value = "K-" + k + " - Results";
        if (_hillSizeTextInDownHill != null) _hillSizeTextInDownHill.Value = "K-" + k;
        _newFlagPos = new Vector2(_settings.GetBestFlagX(_hill), _settings.GetBestFlagY(_hill));

        ReadHillsBestResults();

        // Only the menu state moves on to game; a tutorial start keeps its state, on which
        // IsTutorial depends.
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
        // A booster that adds no experience takes the same path as none. Otherwise 120 points with
        // an extra 30 show as 150 while _takeoffExpPoints stays 120.
        if (_boosterExtraExp <= 0)
        {
            _gameUIScript?.UpdateJumperOverallExperiencePoints(_takeoffExpPoints);
            _gameUIScript?.SetOverallExpAnim(false);
            _gameUIScript?.SetBoosterSmallImageVisibility(false);
            return;
        }
        _gameUIScript?.UpdateJumperOverallExperiencePoints(WholeNumbers.Add(_takeoffExpPoints, _boosterExtraExp));
        _gameUIScript?.SetOverallExpAnim(true);
        _gameUIScript?.SetBoosterImageSprite(_menuUIScript?.GetBoosterSprite(boosterId));
    }

    /// <summary>A new round on the current hill.</summary>
    public void RestartGame()
    {
        // Comes first: a DebugIncJumpNumber still pending, for one, would move the new round from
        // jump 1 to jump 2.
        StopJumpSteps();
        _gameUIScript?.ResetCurrentWorldTopListTopIndex();
        _gameUIScript?.HideTelemarkMedals();
        _rewardJump = false;
        _addToTakeoffExp = 0;
        _currentBestJumpLength = 0;
        _allThreeJumpPoints = 0;
        // The round before may have raised the record; this one is measured against it.
        _bestJumpLength = _settings.GetBestJump(_hill);
        if (_jumpBestLengthText != null) _jumpBestLengthText.Value = NumberText.Of(_bestJumpLength);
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
        // ResetValuesInRestart may just have shown the last round's final jump as the previous
        // flag; a new round starts with neither.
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
        if (!IsTutorial)
        {
            // The verdict is read even without a panel to show it: reading it marks a perfect jump.
            string verdict = GetInfoText();
            _infoPanelCtrl?.UpdateTextAndShow(verdict);
        }

        // GotoMenu leaves the body kinematic, so it is made dynamic again here.
        _rigid.BodyType = RigidbodyType2D.Dynamic;
        _updateRigidSimulated = 2;
        _rigid.Simulated = true;
        _rigid.AngularVelocity = 0;
        _rigid.Velocity = Vector2.Zero;

        // GetInfoText above runs while these still hold the finished jump's values, so the
        // clearing stays below it.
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
        // Touches are ignored for the first 0.2 s, so a quick tap on a button is not also read as
        // the start of the jump.
        _readTouches = false;
        Invoke(nameof(Timed_StartReadingTouches), 0.2f);
        // A release still pending from the last start (hill 1 waits 0.5 s) must not free the jumper waiting at the top.
        CancelInvoke(nameof(ReleasePlayer));
        _jumpLength = 0;

        if (_previousJumpFlag != null && _currentJumpFlag != null)
        {
            _previousJumpFlag.Position = _currentJumpFlag.Position;
            // Only a current flag that was showing makes the previous one visible; otherwise the
            // previous flag is moved but keeps its visibility.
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
        // Panel i stands for jump i + 1, so jump 2 lights index 1 and dims the rest.
        for (int i = 0; i < _jumpNumberPanels.Length; i++)
        {
            if (i + 1 == _jumpNumber) _jumpNumberPanels[i].ChangeColorToActive();
            else _jumpNumberPanels[i].ChangeColorNotActive();
        }
    }

    /// <summary>
    /// These forwarders do nothing when their target is missing, so callers need no check of their
    /// own.
    /// </summary>
    private void HideInfoPanel() => _infoPanelCtrl?.Hide();

    private void ShowTapText(string text) => _gameUIScript?.ShowTapText(text);

    private void FadeOutTapText() => _gameUIScript?.FadeOutTapText();

    private void SetTakeOffStartLineImagePos(float anchorX) => _gameUIScript?.SetTakeOffStartLineImagePos(anchorX);

    private void SetTakeOffEndLineImagePos(float anchorX) => _gameUIScript?.SetTakeOffEndLineImagePos(anchorX);

    private static void PlayButtonClick() => AudioManager.instance?.PlayButtonClick();

    private static void PlayPositiveSound() => AudioManager.instance?.PlayPositiveSound();
}
