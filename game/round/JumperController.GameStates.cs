using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform.Physics;

namespace KPoint.Game.Jump;

// The game states: what the frame step runs in each, the menu, the pause and quit panels and the back key.
public sealed partial class JumperController
{
    /// <summary>The game-state gate of the frame step: the jump runs in game and credits, the tutorial its own step.</summary>
    private bool RunsJumpLogic()
    {
        if (IsTutorial) TutorialMainLoop();
        return _gameState is GameState.game or GameState.credits_panel;
    }

    /// <summary>Leaves the round for the menu; a round left before its end panel banks nothing.</summary>
    public void GotoMenu()
    {
        PlayButtonClick();
        StopJumpSteps();
        _boosterExtraExp = 0;
        _gameState = GameState.menu;
        _rigid.BodyType = RigidbodyType2D.Kinematic;
        _rigid.AngularVelocity = 0;
        _rigid.Velocity = Vector2.Zero;
        Time.TimeScale = 1;
        HideTutorialGuides();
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

    /// <summary>The canvas left goes down before the other comes up.</summary>
    private void ShowCanvases(bool menu)
    {
        _canvases[menu ? 1 : 0]?.SetActive(false);
        _canvases[menu ? 0 : 1]?.SetActive(true);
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
}
