using System.Collections;
using KPoint.Game.Common;
using KPoint.Game.Round;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// Judging one jump: the three style marks, distance points, credits, the info text and the style sequence.
public sealed partial class JumperController
{
    public const float TutorialJumpLength = 110f;

    public Text? _pointsText;
    public ZoomTransform? _telemarkText;

    /// <summary>The last judged jump's points for its length; the style marks make up the rest of its points.</summary>
    public float _distancePoints;

    private float StylePoints => _styleValues[0] + _styleValues[1] + _styleValues[2];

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

    private void JudgeJump(string lengthText)
    {
        float l = _jumpLength, k = _kSize;
        float mark;
        if (TelemarkCompleted)
        {
            StartTelemarkLabel();
            _telemarkSuccessfull = true;
            mark = StyleMarks.WithTelemark;
            _addToTakeoffExp++;
            _goodJumpCounter++;
        }
        else
        {
            if (!_telemarkDone) _animator.Play("suorista_keho");
            mark = StyleMarks.WithoutTelemark;
        }
        mark += StyleMarks.DistanceAdjustment(l, k);
        if (l >= k)
        {
            _addToTakeoffExp++;
            _goodJumpCounter++;
        }
        if (l >= k + k * -0.12f) _goodJumpCounter++;

        for (int judge = 0; judge < 3; judge++) _styleValues[judge] = StyleMarks.Judge(mark, DrawJudge());

        _distancePoints = DistancePoints.For(l, k, _meterMultipInHill[HillIndex], _hill);
        _totalPoints = _distancePoints + StylePoints;
        string pointsText = ShowPoints();
        ShowStylePanels(pointsText, lengthText);
        Invoke(nameof(ShowInfoPanel), 0.5f);
    }

    /// <returns>The text shown, which the results row shows too.</returns>
    private string ShowPoints()
    {
        string text = NumberText.Of(_totalPoints);
        if (_pointsText != null) _pointsText.Value = text;
        return text;
    }

    private void StartTelemarkLabel()
    {
        if (_telemarkText != null) _telemarkText._zoom = 1;
    }

    /// <summary>The tutorial's landing is always 110 m with a good telemark: 123 points, no credits.</summary>
    private void TutorialLanding()
    {
        _jumpLength = TutorialJumpLength;
        string lengthText = ShowJumpLength(TutorialJumpLength);
        StartTelemarkLabel();
        _telemarkSuccessfull = true;
        _styleValues[0] = _styleValues[1] = _styleValues[2] = 19;
        _distancePoints = TutorialJumpLength * 0.6f;
        _totalPoints = _distancePoints + StylePoints;
        ShowStylePanels(ShowPoints(), lengthText);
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
        int verdict = VerdictTextIndex();
        if (verdict == PerfectVerdictText) _perfectJump = true;
        return _infoTexts[verdict];
    }

    private const int PerfectVerdictText = 6;

    /// <summary>Which of the info texts judges the jump just played, read as often as wanted.</summary>
    private int VerdictTextIndex()
    {
        if (!_takeOffMade) return 1;
        if (_takeoffError is >= TakeOffError.takeoffStartTooEarly and <= TakeOffError.takeoffEndTooLate)
            return 1 + (int)_takeoffError;
        if (_telemarkDone) return _telemarkSuccessfull ? PerfectVerdictText : 8;
        return 7;
    }

    /// <summary>The verdict on the jump just played, as its icon shows it.</summary>
    public Verdict JumpVerdict => Verdicts.OfInfoText(VerdictTextIndex());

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

    private void ShowStylePanels(string pointsText, string lengthText) => _styleSequence = StartCoroutine(StyleSequence(pointsText, lengthText));

    private static readonly Platform.WaitForSeconds BetweenStyleMarks = new(0.5f);

    private IEnumerator StyleSequence(string pointsText, string lengthText)
    {
        _allThreeJumpPoints += _totalPoints;
        _allThreeJumpPointsInList[_jumpNumber - 1] = _totalPoints;
        if (_rewardJump) _allThreeJumpPoints = _allThreeJumpPointsInList[0] + _allThreeJumpPointsInList[1] + _allThreeJumpPointsInList[2];
        if (_rewardJump || _jumpNumber == 3) SubmitRoundToWorld();

        // Every text the sequence shows is made now, at the landing, so the frames that show them allocate nothing.
        var markTexts = new string[3];
        for (int judge = 0; judge < markTexts.Length; judge++) markTexts[judge] = StyleMarkTexts.Of(_styleValues[judge]);
        var result = new JumpResultTexts(pointsText, lengthText, GameUIController.BreakdownText(_distancePoints, StylePoints), JumpVerdict);
        string allPoints = NumberText.Of(_allThreeJumpPoints);

        if (!_debug)
        {
            yield return BetweenStyleMarks;
            for (int judge = 0; judge < 3; judge++)
            {
                if (judge < _stylePanels.Length) _stylePanels[judge].UpdateTextAndShow(markTexts[judge]);
                PlaySilentClick();
                yield return BetweenStyleMarks;
            }
        }

        PlaySilentClick();
        _gameUIScript?.ShowOrHideTelemarkMedal(_telemarkSuccessfull);
        if (_stylePanels.Length > 3) _stylePanels[3].ShowPanel();
        _gameUIScript?.ShowJumpResult(_jumpNumber - 1, result);
        if (_rewardJump)
        {
            _allPointCtrl?.UpdateTextAndShow(allPoints);
            UpdateAndShowEndPanel();
            SetReJumpButton(false);
        }
        else if (_jumpNumber == 3)
        {
            _allPointCtrl?.UpdateTextAndShow(allPoints);
        }
    }

    private static void PlaySilentClick() => AudioManager.instance?.PlaySilentClick();
}
