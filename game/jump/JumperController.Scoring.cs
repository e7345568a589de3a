using System.Collections;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// Judging one jump: the three style marks, distance points, credits, the info text and the style sequence.
public sealed partial class JumperController
{
    public const float TutorialJumpLength = 110f;

    public Text? _pointsText;
    public ZoomTransform? _telemarkText;

    public string[] _infoTexts =
    [
        "Tap to get jumper moving!",
        "You did not make takeoff!",
        "Takeoff started too early!",
        "Takeoff started too late!",
        "Takeoff ended too early!",
        "Takeoff ended too late!",
        "Good jump!",
        "You didn't make telemark landing!",
        "Do the telemark earlier!",
    ];

    /// <summary>Whether the telemark counts: tapped, and its clip had finished by touchdown.</summary>
    private bool TelemarkCompleted => _telemarkDone && !_animator.IsPlaying;

    private void JudgeJump()
    {
        float l = _jumpLength, k = _kSize;
        float mark;
        if (TelemarkCompleted)
        {
            StartTelemarkLabel();
            _telemarkSuccessfull = true;
            mark = 19;
            _addToTakeoffExp++;
            _goodJumpCounter++;
        }
        else
        {
            if (!_telemarkDone) _animator.Play("suorista_keho");
            mark = 17.5f;
        }
        mark += StyleDistanceAdjustment(l, k);
        if (l >= k)
        {
            _addToTakeoffExp++;
            _goodJumpCounter++;
        }
        if (l >= k + k * -0.12f) _goodJumpCounter++;

        for (int judge = 0; judge < 3; judge++)
        {
            float m = mark + JudgeNoise(DrawJudge());
            _styleValues[judge] = MathF.Min(m, 20);
        }

        _totalPoints = DistancePoints(l, k, _meterMultipInHill[HillIndex], _hill) + (_styleValues[0] + _styleValues[1] + _styleValues[2]);
        if (_pointsText != null) _pointsText.Value = Num(_totalPoints);
        ShowStylePanels();
        Invoke(nameof(ShowInfoPanel), 0.5f);
    }

    /// <summary>What the distance does to each judge's mark; thresholds in single precision as the judges compute them.</summary>
    public static float StyleDistanceAdjustment(float l, float k)
    {
        float adjust = 0;
        if (l >= k) adjust += 0.5f;
        if (l > k + k * 0.02f) adjust += 0.5f;
        if (l < k) adjust -= 0.5f;
        if (l < k + k * -0.13f) adjust -= 1;
        if (l < k + k * -0.04f) adjust -= 0.5f;
        return adjust;
    }

    /// <summary>A judge's own opinion: 1 takes half a point, 2 gives one, 3 leaves the mark.</summary>
    public static float JudgeNoise(int draw) => draw switch { 1 => -0.5f, 2 => 0.5f, _ => 0f };

    /// <summary>Distance points rounded to a tenth, halves to even; on hills 1 to 4 measured from K, which gives 0.6 K.</summary>
    public static float DistancePoints(float l, float k, float m, int hill)
    {
        float p = l * m;
        if (hill <= 4) p -= k * m + k * -0.6f;
        return Platform.Mathf.RoundToEven(p * 10) / 10;
    }

    private void StartTelemarkLabel()
    {
        if (_telemarkText != null) _telemarkText._zoom = 1;
    }

    /// <summary>The tutorial's landing is always 110 m with a good telemark: 123 points, no credits.</summary>
    private void TutorialLanding()
    {
        _jumpLength = TutorialJumpLength;
        ShowJumpLength(TutorialJumpLength);
        StartTelemarkLabel();
        _telemarkSuccessfull = true;
        _styleValues[0] = _styleValues[1] = _styleValues[2] = 19;
        _totalPoints = TutorialJumpLength * 0.6f + 57;
        if (_pointsText != null) _pointsText.Value = Num(_totalPoints);
        ShowStylePanels();
        _landedInTutorial = true;
    }

    /// <summary>The verdict on the jump just played; the very first one of a launch tells how to start.</summary>
    public string GetInfoText()
    {
        if (_firstText)
        {
            _firstText = false;
            return _infoTexts[0];
        }
        if (!_takeOffMade) return _infoTexts[1];
        if (_takeoffError is >= TakeOffError.takeoffStartTooEarly and <= TakeOffError.takeoffEndTooLate)
            return _infoTexts[1 + (int)_takeoffError];
        if (_telemarkDone)
        {
            if (_telemarkSuccessfull)
            {
                _perfectJump = true;
                return _infoTexts[6];
            }
            return _infoTexts[8];
        }
        return _infoTexts[7];
    }

    public void ShowInfoPanel()
    {
        if (IsTutorial) return;
        // The verdict is read even without a panel: it also marks the perfect jump that earns a coin.
        string verdict = GetInfoText();
        _infoPanelCtrl?.UpdateTextAndShow(verdict);
        if (_goodJumpCounter > 2) _moneyEarnedFrom3Jumps++;
        if (_perfectJump) _moneyEarnedFrom3Jumps++;
        if (_rewardJump) _moneyEarnedFrom3Jumps++;
    }

    private void ShowStylePanels() => _styleSequence = StartCoroutine(StyleSequence());

    private IEnumerator StyleSequence()
    {
        _allThreeJumpPoints += _totalPoints;
        _allThreeJumpPointsInList[_jumpNumber - 1] = _totalPoints;
        if (_rewardJump) _allThreeJumpPoints = _allThreeJumpPointsInList[0] + _allThreeJumpPointsInList[1] + _allThreeJumpPointsInList[2];
        if (_rewardJump || _jumpNumber == 3) SubmitRoundToWorld();

        if (!_debug)
        {
            yield return new Platform.WaitForSeconds(0.5f);
            for (int judge = 0; judge < 3; judge++)
            {
                if (judge < _stylePanels.Length) _stylePanels[judge].UpdateTextAndShow(Num(_styleValues[judge]));
                PlaySilentClick();
                yield return new Platform.WaitForSeconds(0.5f);
            }
        }

        PlaySilentClick();
        _gameUIScript?.ShowOrHideTelemarkMedal(_telemarkSuccessfull);
        if (_stylePanels.Length > 3) _stylePanels[3].ShowPanel();
        _gameUIScript?.UpdatePointsAndJumpLength(_jumpNumber - 1, _totalPoints, _jumpLength);
        if (_rewardJump)
        {
            _allPointCtrl?.UpdateTextAndShow(Num(_allThreeJumpPoints));
            UpdateAndShowEndPanel();
            SetReJumpButton(false);
        }
        else if (_jumpNumber == 3)
        {
            _allPointCtrl?.UpdateTextAndShow(Num(_allThreeJumpPoints));
        }
    }

    private static void PlaySilentClick() => AudioManager.instance?.PlaySilentClick();
}
