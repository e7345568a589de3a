using System.Globalization;

namespace KPoint.Game.Leaderboard;

/// <summary>
/// Reads the player's own entry, one line of fields split by "|": the second field is the score × 10 and the text
/// after the last "|" the rank from 0. A rank read before a later fault is kept.
/// </summary>
public static class PipeReply
{
    /// <param name="decimalScore">The score field as a decimal number; otherwise it must be whole.</param>
    /// <param name="rank">The rank, when it could be read, even if the score then could not.</param>
    /// <param name="score">The score in points, when the whole line could be read.</param>
    public static ReplyOutcome Read(string reply, bool decimalScore, out int? rank, out float? score)
    {
        rank = null;
        score = null;
        if (reply.Length == 0) return ReplyOutcome.Missing;
        if (!int.TryParse(reply.AsSpan(reply.LastIndexOf('|') + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r))
            return ReplyOutcome.Failed;
        rank = r;

        int first = reply.IndexOf('|');
        int second = first < 0 ? -1 : reply.IndexOf('|', first + 1);
        if (second < 0) return ReplyOutcome.Failed;
        var field = reply.AsSpan(first + 1, second - first - 1);
        if (decimalScore)
        {
            if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f)) return ReplyOutcome.Failed;
            score = f / 10;
        }
        else
        {
            if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole)) return ReplyOutcome.Failed;
            score = whole / 10f;
        }
        return ReplyOutcome.Read;
    }
}
