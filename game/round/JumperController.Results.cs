/*
 * Banks what a round of three jumps earned and tells the player how it compares with the records.
 * UpdateAndShowEndPanel works in a fixed order: it credits experience, measures the round against
 * the old records, and only then raises them and enters the total in the local top list. The
 * helpers below it fill the panel, choose the re-jump caption and word the differences.
 * LoadHillExpValues has to run first, as it fills the per-hill experience that the banking adds
 * to.
 */
using System.Text;
using KPoint.Game.Common;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// The end of a round: experience banked, records and today's best, the local top list, coins and the end panel.
public sealed partial class JumperController
{
    /// <summary>
    /// Hills count from 1 and the array from 0, so hill 1 lands in _expInHill[0].
    /// </summary>
    private void LoadHillExpValues()
    {
        for (int h = 1; h <= _numberOfHills; h++) _expInHill[h - 1] = _settings.GetHillExperience(h);
    }

    /// <summary>
    /// A granted re-jump starts with experience and coins at zero, so a second pass through here
    /// banks only what the re-jump itself earned.
    /// </summary>
    partial void UpdateAndShowEndPanel()
    {
        // An odd credit goes to the hill.
        int toOverall = _addToTakeoffExp / 2;
        // Taken as the remainder so that both shares add up to the whole: a credit of 7 gives 3
        // overall and 4 to the hill.
        int toHill = _addToTakeoffExp - toOverall;
        _gameUIScript?.UpdateAddedExperiencePoints(toOverall, toHill);
        _expInHill[HillIndex] = WholeNumbers.Add(_expInHill[HillIndex], toHill);
        _settings.SetHillExperience(_hill, _expInHill[HillIndex]);
        _gameUIScript?.UpdateHillExperiencePoints(_expInHill[HillIndex]);
        _takeoffExpPoints = WholeNumbers.Add(_takeoffExpPoints, toOverall);
        // The booster's extra is only added to the figure shown; the total kept and stored stays
        // without it.
        _gameUIScript?.UpdateJumperOverallExperiencePoints(WholeNumbers.Add(_takeoffExpPoints, _boosterExtraExp));
        if (!_debug) _settings.SetOverallExperience(_takeoffExpPoints);

        // A round that ends after midnight counts for the new day alone, its points and its length together.
        ReadTodaysBestResults();
        string meters = "Best jump: " + NumberText.Of(_currentBestJumpLength) + "m  Record: " + NumberText.Of(_bestJumpLength) + "m";
        _worstJumpNumber = GetWorstJumpNumber();
        EnableReJump();
        ShowReJumpButton();
        string metersBread = Difference(_currentBestJumpLength - _bestJumpLength) + " to record.\n"
            + Difference(_currentBestJumpLength - _todaysBestJumpLength) + " to todays best: " + NumberText.Of(_todaysBestJumpLength);

        _worldRecord = _highScores.GetBestResult();
        _gameUIScript?.SetPointsRecord(_worldRecord);
        string points = "Points: " + NumberText.Of(_allThreeJumpPoints) + "  Record: " + NumberText.Of(_worldRecord);
        // The differences are taken while the old records still stand; after the updates below, a
        // new best would show a difference of zero. Rounding to hundredths drops the noise of
        // float subtraction.
        float p1 = RoundTo(_allThreeJumpPoints - _allThreeJumpPointsBest, 100);
        float p2 = RoundTo(_allThreeJumpPoints - _todaysBestPoints, 100);
        float p3 = RoundTo(_allThreeJumpPoints - _worldRecord, 100);
        var pointsBread = new StringBuilder()
            .Append(Difference(p1)).Append(" to record.\n")
            .Append(Difference(p2)).Append(" to todays best: ").Append(NumberText.Of(_todaysBestPoints)).Append('\n');

        UpdateRoundRecords();

        int pos = _highScores.AddPoints(_hill, _allThreeJumpPoints, _jumperName);
        _worldRecord = _highScores.GetBestResult();
        _gameUIScript?.SetPointsRecord(_worldRecord);
        _gameUIScript?.SetLocalTopListPosText(pos);
        pointsBread.Append(LocalVerdict(p3, pos));

        _gameUIScript?.SetWorldTopListPosText(-1, false, -1);
        pointsBread.Append('\n').Append(RequestWorldLists());

        SetEndPanelTexts(meters, metersBread, points, pointsBread.ToString());
        if (_gameUIScript?._moneyEarnedFromJumpText is { } earned) earned.Value = "+ " + _moneyEarnedFrom3Jumps;
        if (SharedData.Instance is { } shared) shared.Money = WholeNumbers.Add(shared.Money, _moneyEarnedFrom3Jumps);
        _endPanelCtrl?.FadeIn();
    }

    private void SetEndPanelTexts(string meters, string metersBread, string points, string pointsBread)
    {
        if (_endPanelCtrl == null) return;
        SetText(_endPanelCtrl._metersText, meters);
        SetText(_endPanelCtrl._metersBreadText, metersBread);
        SetText(_endPanelCtrl._pointsText, points);
        SetText(_endPanelCtrl._pointsBreadText, pointsBread);
    }

    private void SetReJumpButtonText(string caption) => SetText(_endPanelCtrl?._reJumpButtonText, caption);

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    private void ShowReJumpButton()
    {
        // A missing video is checked first, so its caption wins even after a re-jump. _rewardJump
        // stays set until RestartGame, which keeps the button off for the rest of the round.
        if (!_rewardEnabled)
        {
            SetReJumpButtonText("Not Avail.");
            SetReJumpButton(false);
        }
        else if (_rewardJump)
        {
            SetReJumpButtonText("Used.");
            SetReJumpButton(false);
        }
        else
        {
            SetReJumpButtonText("ReJump " + _worstJumpNumber + ".");
            SetReJumpButton(true);
        }
    }

    /// <summary>The round's best, today's best round and today's longest jump, each raised when beaten.</summary>
    private void UpdateRoundRecords()
    {
        if (_allThreeJumpPoints > _allThreeJumpPointsBest) _allThreeJumpPointsBest = _allThreeJumpPoints;
        if (_allThreeJumpPoints > _todaysBestPoints)
        {
            _todaysBestPoints = _allThreeJumpPoints;
            WriteTodaysBestPoint(_allThreeJumpPoints);
        }
        if (_currentBestJumpLength > _todaysBestJumpLength)
        {
            _todaysBestJumpLength = _currentBestJumpLength;
            _settings.SetTodayBestLength(_hill, _todaysBestJumpLength);
        }
    }

    private string LocalVerdict(float aboveRecord, int pos)
    {
        // aboveRecord is already rounded to hundredths, so a lead of 0.004 counts as 0 and falls
        // through to the rank.
        if (aboveRecord > 0) return "NEW LOCAL RECORD!: " + NumberText.Of(_allThreeJumpPoints);
        if (pos != 0) return "Local rank: " + pos;
        // With pos 0 the list is full and unchanged, so its worst entry is the place missed and w
        // is zero or negative: 80 against 82.5 gives -2.5.
        float w = _allThreeJumpPoints - _highScores.GetWorstResult();
        // Equal to the last place is not enough to enter; a tenth more is.
        if (w == 0) return "0.1 to local top list!";
        return NumberText.Of(RoundTo(w, 10)) + " to local top list!";
    }

    private static string Difference(float d) => (d >= 0 ? "+" : "") + NumberText.Of(d);

    // A figure too large to scale has no decimals left to round.
    private static float RoundTo(float value, float scale)
    {
        float scaled = value * scale;
        // Halves go to the even neighbour: 0.125 at scale 100 becomes 12.5, then 12, then 0.12.
        return float.IsFinite(scaled) ? Mathf.RoundToEven(scaled) / scale : value;
    }
}
