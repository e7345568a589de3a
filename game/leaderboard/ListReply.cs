using KPoint.Game.Round;
using KPoint.Platform.Json;

namespace KPoint.Game.Leaderboard;

public enum ReplyOutcome { Missing, Failed, Read }

/// <summary>
/// Reads a board's list reply ({"dreamlo": {"leaderboard": {"entry": [ … ] or { … }}}}) into records. A reply without
/// the keys is an empty board; one that is not JSON, or has a plain value where an object belongs, has failed, and
/// keeps the records made before the fault.
/// </summary>
public static class ListReply
{
    public static ReplyOutcome Read(string reply, List<HighScoreController.Data> into)
    {
        if (reply.Length == 0) return ReplyOutcome.Missing;
        if (JsonReader.Parse(reply) is not { IsPlain: false } root) return ReplyOutcome.Failed;

        JsonItem? level = root;
        foreach (string key in (ReadOnlySpan<string>)["dreamlo", "leaderboard"])
        {
            level = level[key];
            if (level == null || level.Kind == JsonItemKind.Array) return ReplyOutcome.Read;
            if (level.IsPlain) return ReplyOutcome.Failed;
        }
        var entry = level["entry"];
        if (entry == null) return ReplyOutcome.Read;
        if (entry.IsPlain) return ReplyOutcome.Failed;
        if (entry.Kind == JsonItemKind.Object)
        {
            into.Add(Record(entry));
            return ReplyOutcome.Read;
        }
        for (int i = 0; i < entry.Count; i++)
        {
            var element = entry[i]!;
            if (element.IsPlain) return ReplyOutcome.Failed;
            into.Add(Record(element));
        }
        return ReplyOutcome.Read;
    }

    private static HighScoreController.Data Record(JsonItem entry) => new()
    {
        score = (float)(entry["score"]?.AsNumber ?? 0) / 10,
        name = entry["name"]?.AsText,
        date = entry["date"]?.AsText,
        text = entry["text"]?.AsText,
    };

    /// <summary>The day of an entry's date: the text before its first space, all of it when there is none.</summary>
    public static string GetDateOnly(string? date)
    {
        if (date == null) return "";
        int space = date.IndexOf(' ');
        return space < 0 ? date : date[..space];
    }
}
