using System.Globalization;
using KPoint.Game.Common;
using KPoint.Game.Round;
using KPoint.Platform.UI;

namespace KPoint.Game.Leaderboard;

/// <summary>The latest results ranked by score with the round just played among them, as two columns of lines.</summary>
public static class LatestScoresText
{
    public const int MaxNameLength = 12;
    public const string YouText = "You012345";

    public static (string Names, string Points) Build(IEnumerable<HighScoreController.Data> latest, float currentJumpPoints)
    {
        var ranked = new List<HighScoreController.Data>();
        foreach (var record in latest) InsertByScore(ranked, new HighScoreController.Data { score = record.score, text = Cut(record.text ?? "") });
        var you = new HighScoreController.Data { score = currentJumpPoints, text = YouText };
        InsertByScore(ranked, you);

        var names = new System.Text.StringBuilder();
        var points = new System.Text.StringBuilder();
        for (int i = 0; i < ranked.Count; i++)
        {
            string place = (i + 1).ToString(CultureInfo.CurrentCulture);
            string score = NumberText.Of(ranked[i].score);
            if (ReferenceEquals(ranked[i], you))
            {
                names.Append("<color=yellow>").Append(place).Append(". You</color>\n");
                points.Append("<color=yellow>").Append(score).Append("</color>\n");
            }
            else
            {
                // Names come from other players: shown as written, never as markup.
                names.Append(place).Append(". ").Append(Text.Escape(ranked[i].text!)).Append('\n');
                points.Append(score).Append('\n');
            }
        }
        return (names.ToString(), points.ToString());
    }

    // Before the first lower score, so equal scores keep the order they came in.
    private static void InsertByScore(List<HighScoreController.Data> ranked, HighScoreController.Data record)
    {
        int at = ranked.FindIndex(r => r.score < record.score);
        ranked.Insert(at < 0 ? ranked.Count : at, record);
    }

    private static string Cut(string text)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements > MaxNameLength ? info.SubstringByTextElements(0, MaxNameLength) : text;
    }
}
