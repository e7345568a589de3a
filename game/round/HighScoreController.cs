using System.Globalization;
using System.Text;
using KPoint.Game.Common;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>The local top list of the hill last loaded: best first, older entries ahead of equal scores, stored in full on every change.</summary>
public sealed class HighScoreController : Component
{
    /// <summary>One top-list entry; local lists set only the score and the name.</summary>
    public sealed class Data
    {
        public float score;
        public string? name;
        public string? date;
        public string? text;
    }

    public Text? _scoresTextField;
    public int _numberOfItems = 10;
    public List<Data> _points = new();

    private StoredSettings _settings = null!;

    protected override void Awake()
    {
        _settings = new StoredSettings(Engine.Store);
    }

    /// <summary>Inserts a round total and stores the list; the 1-based place, or 0 when the total did not enter.</summary>
    public int AddPoints(int hill, float points, string name)
    {
        var entry = new Data { score = points, name = name };
        if (_points.Count == 0)
        {
            _points.Add(entry);
            SavePoints(hill);
            return 1;
        }
        int index = _points.FindIndex(p => p.score < points);
        if (index >= 0) _points.Insert(index, entry);
        else
        {
            index = _points.Count;
            if (_points.Count < _numberOfItems) _points.Add(entry);
        }
        if (_points.Count > _numberOfItems) _points.RemoveAt(_points.Count - 1);
        SavePoints(hill);
        return index + 1 > _numberOfItems ? 0 : index + 1;
    }

    /// <summary>Writes every entry to its place; places beyond the list keep what they held.</summary>
    public void SavePoints(int hill)
    {
        for (int i = 0; i < _points.Count; i++)
        {
            _settings.SetTopListScore(i, hill, _points[i].score);
            _settings.SetTopListName(i, hill, _points[i].name ?? "");
        }
    }

    /// <summary>Replaces the list with the stored one; an empty place (score -1 or lower) is skipped.</summary>
    public void LoadPoints(int hill)
    {
        _points.Clear();
        for (int i = 0; i < _numberOfItems; i++)
        {
            float score = _settings.GetTopListScore(i, hill);
            if (score > -1) _points.Add(new Data { score = score, name = _settings.GetTopListName(i, hill) });
        }
    }

    public void UpdatePointsData()
    {
        AudioManager.instance?.PlayButtonClick();
        var text = new StringBuilder();
        foreach (var p in _points) text.Append(p.score.ToString("F1", CultureInfo.CurrentCulture)).Append(' ').Append(p.name).Append('\n');
        if (_scoresTextField != null) _scoresTextField.Value = text.ToString();
    }

    /// <summary>Forgets the scores of the hill; the names stay stored.</summary>
    public void DeletePoints(int hill)
    {
        for (int i = 0; i < _numberOfItems; i++) _settings.DeleteTopListScore(i, hill);
        _points.Clear();
    }

    public float GetBestResult() => _points.Count == 0 ? 0 : _points[0].score;

    /// <summary>The last place of a full list; 0 for an empty one. A list not yet full gives its last entry.</summary>
    public float GetWorstResult() => _points.Count == 0 ? 0 : _points[Math.Min(_numberOfItems, _points.Count) - 1].score;

    /// <summary>The stored best round of <paramref name="hill"/>, -1 when there is none.</summary>
    public static float GetHillRecord(StoredSettings settings, int hill) => settings.GetTopListScore(0, hill);
}
