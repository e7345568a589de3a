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

    private void JudgeJump()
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
        ShowPoints();
        ShowStylePanels();
        Invoke(nameof(ShowInfoPanel), 0.5f);
    }

    private void ShowPoints() => _pointsText?.Show(new NumberText.Shown(_totalPoints));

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
        _distancePoints = TutorialJumpLength * 0.6f;
        _totalPoints = _distancePoints + StylePoints;
        ShowPoints();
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

    /// <summary>The start of a landing's style sequence: the jump counts into the round, and a finished round goes to the world board.</summary>
    private void CountJumpIntoRound()
    {
        _allThreeJumpPoints += _totalPoints;
        _allThreeJumpPointsInList[_jumpNumber - 1] = _totalPoints;
        if (_rewardJump) _allThreeJumpPoints = _allThreeJumpPointsInList[0] + _allThreeJumpPointsInList[1] + _allThreeJumpPointsInList[2];
        if (_rewardJump || _jumpNumber == 3) SubmitRoundToWorld();
    }

    private void ShowStyleMark(int judge, float mark)
    {
        if (judge < _stylePanels.Length) _stylePanels[judge].UpdateTextAndShow(new NumberText.Shown(mark));
        PlaySilentClick();
    }

    /// <summary>The end of a landing's style sequence: the medal, the jump's row and, when the round is over, its total.</summary>
    private void ShowJudgedJump(int jumpNumber, in JumpResult result, bool telemark, float roundPoints)
    {
        PlaySilentClick();
        _gameUIScript?.ShowOrHideTelemarkMedal(jumpNumber - 1, telemark);
        if (_stylePanels.Length > 3) _stylePanels[3].ShowPanel();
        _gameUIScript?.ShowJumpResult(jumpNumber - 1, result);
        if (_rewardJump)
        {
            _allPointCtrl?.UpdateTextAndShow(new NumberText.Shown(roundPoints));
            UpdateAndShowEndPanel();
            SetReJumpButton(false);
        }
        else if (jumpNumber == 3)
        {
            _allPointCtrl?.UpdateTextAndShow(new NumberText.Shown(roundPoints));
        }
    }

    private static void PlaySilentClick() => AudioManager.instance?.PlaySilentClick();
}
