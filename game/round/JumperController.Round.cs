using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.Physics;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// The round: game states, the back key, starting a round on a hill and preparing each jump.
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
    public float _worldRecord;
    public SceneObject? _quitPanel;
    public SceneObject? _pausePanel;
    public GameUIController? _gameUIScript;
    public MoveUIElement[] _stylePanels = [];
    public MoveUIElement? _allPointCtrl;
    public MoveUIElement? _infoPanelCtrl;
    public ColorChange[] _jumpNumberPanels = [];
    public Text? _hillSizeText;
    public Text? _hillSizeTextInDownHill;

    /// <summary>The hill a launch goes straight to; null shows the menu.</summary>
    public int? _startHill;

    private bool IsTutorial => _gameState == GameState.tutorial;

    private bool RunsJumpLogic() => _gameState is GameState.game or GameState.credits_panel;

    private void StartRound()
    {
        _takeoffExpPoints = (int)_settings.GetOverallExperience();
        for (int h = 1; h <= _numberOfHills; h++) _expInHill[h - 1] = _settings.GetHillExperience(h);
        if (_startHill is { } hill) SelectHillAndStartJumping(hill);
    }

    /// <summary>Starts a round of three jumps on hill <paramref name="index"/> (1 to 8).</summary>
    public void SelectHillAndStartJumping(int index)
    {
        _hill = Math.Clamp(index, 1, _numberOfHills);
        CountExpPowerForTakeoff();
        var k = Num(_hillKSizes[HillIndex]);
        if (_hillSizeText != null) _hillSizeText.Value = "K-" + k + " - Results";
        if (_hillSizeTextInDownHill != null) _hillSizeTextInDownHill.Value = "K-" + k;
        _newFlagPos = new Vector2(_settings.GetBestFlagX(_hill), _settings.GetBestFlagY(_hill));
        _bestJumpLength = _settings.GetBestJump(_hill);
        if (_gameState == GameState.menu) _gameState = GameState.game;
        _pausePanel?.SetActive(false);
        RestartGame();
    }

    /// <summary>A new round on the current hill.</summary>
    public void RestartGame()
    {
        _gameUIScript?.HideTelemarkMedals();
        _rewardJump = false;
        _addToTakeoffExp = 0;
        _currentBestJumpLength = 0;
        _allThreeJumpPoints = 0;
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
    }

    /// <summary>Prepares one jump: the hill, the jumper at the top, the camera, and the flags.</summary>
    private void ResetValuesInRestart()
    {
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
        }
    }

    public void BackToGameFromQuitMenu()
    {
        _quitPanel?.SetActive(false);
        _gameState = _gameStateBeforePause;
    }

    public void BackToGame()
    {
        Time.TimeScale = _gameStateBeforePause == GameState.tutorial ? 0.5f : 1f;
        PlayButtonClick();
        _pausePanel?.SetActive(false);
        _quitPanel?.SetActive(false);
        _gameState = _gameStateBeforePause;
    }

    private void HideInfoPanel() => _infoPanelCtrl?.Hide();

    private void ShowTapText(string text) => _gameUIScript?.ShowTapText(text);

    private void FadeOutTapText() => _gameUIScript?.FadeOutTapText();

    private void SetTakeOffStartLineImagePos(float anchorX) => _gameUIScript?.SetTakeOffStartLineImagePos(anchorX);

    private void SetTakeOffEndLineImagePos(float anchorX) => _gameUIScript?.SetTakeOffEndLineImagePos(anchorX);

    private static void PlayButtonClick() => AudioManager.instance?.PlayButtonClick();

    private static void PlayPositiveSound() => AudioManager.instance?.PlayPositiveSound();
}
