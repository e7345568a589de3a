using System.Globalization;

namespace KPoint.Game.Jump;

// Today's best round and jump on a hill, and the hill's records as the round starts from them.
public sealed partial class JumperController
{
    public float _todaysBestPoints;
    public float _todaysBestJumpLength;
    public float _allThreeJumpPointsBest;

    /// <summary>Today as the stored day text: midnight in the culture's general date-and-time form, so a changed format is a new day too.</summary>
    private string TodayText() => Engine.Clock.Now.Date.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>Loads today's best of <see cref="_hill"/>, or starts the day again at 0 when the stored day is not today.</summary>
    private void ReadTodaysBestResults()
    {
        string today = TodayText();
        if (_settings.GetTodayDate(_hill) == today)
        {
            _todaysBestPoints = _settings.GetTodayBestPoints(_hill);
            _todaysBestJumpLength = _settings.GetTodayBestLength(_hill);
            return;
        }
        _todaysBestPoints = 0;
        _todaysBestJumpLength = 0;
        _settings.SetTodayDate(_hill, today);
        _settings.SetTodayBestPoints(_hill, 0);
        _settings.SetTodayBestLength(_hill, 0);
    }

    private void WriteTodaysBestPoint(float points)
    {
        string today = TodayText();
        if (_settings.GetTodayDate(_hill) != today) _settings.SetTodayDate(_hill, today);
        _settings.SetTodayBestPoints(_hill, points);
    }

    /// <summary>Today's best round on any hill, 0 when the stored day is not today; writes nothing.</summary>
    private float GetTodaysBestPoints(int hillIndex) =>
        _settings.GetTodayDate(hillIndex) == TodayText() ? _settings.GetTodayBestPoints(hillIndex) : 0;

    private void ReadHillsBestResults()
    {
        ReadTodaysBestResults();
        _bestJumpLength = _settings.GetBestJump(_hill);
        _allThreeJumpPointsBest = _highScores.GetBestResult();
    }
}
