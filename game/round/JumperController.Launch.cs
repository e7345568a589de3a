using System.Globalization;
using KPoint.Game.Round;

namespace KPoint.Game.Jump;

// Once a launch: experience, the player's name, the sound level, and the first screen: the menu, the tutorial or a hill.
public sealed partial class JumperController
{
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
}
