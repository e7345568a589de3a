using System.Globalization;
using KPoint.Platform.Storage;

namespace KPoint.Game.Replay;

/// <summary>
/// The replays kept beside the saved game: each hill's best jump, and the jumps of the last round. A file that does
/// not read as a replay of these hills is skipped with one line, and kept aside rather than overwritten. What is kept
/// counts at once; its file is made and written as the shelf goes, off the frame that kept it.
/// </summary>
public sealed class ReplayLibrary(ITextShelf shelf, int hills, Action<string> report)
{
    public const string UnreadSuffix = ".unread";
    private readonly Dictionary<string, JumpReplay?> _read = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unread = new(StringComparer.Ordinal);
    // Asked every frame, by the end panel and the ghost; the name is made once per hill.
    private readonly Dictionary<int, string> _bestNames = new();

    public static string HillBestName(int hill) => $"best-hill-{hill.ToString(CultureInfo.InvariantCulture)}.json";

    public static string LastRoundName(int jump) => $"last-round-jump-{jump.ToString(CultureInfo.InvariantCulture)}.json";

    public JumpReplay? HillBest(int hill)
    {
        if (!_bestNames.TryGetValue(hill, out var name)) _bestNames[hill] = name = HillBestName(hill);
        return Get(name);
    }

    public JumpReplay? LastRoundJump(int jump) => Get(LastRoundName(jump));

    /// <summary>Keeps <paramref name="replay"/> as its hill's best when it flew further than the best kept; true if it did.</summary>
    public bool OfferHillBest(JumpReplay replay)
    {
        if (HillBest(replay.Hill) is { } best && replay.Distance <= best.Distance) return false;
        return Put(HillBestName(replay.Hill), replay);
    }

    /// <summary>Keeps a jump of the round being played; its first jump clears the jumps of the round before.</summary>
    public void KeepLastRoundJump(JumpReplay replay)
    {
        if (replay.Jump == 1)
            for (int jump = 2; jump <= 3; jump++)
            {
                shelf.Delete(LastRoundName(jump));
                _read[LastRoundName(jump)] = null;
            }
        Put(LastRoundName(replay.Jump), replay);
    }

    /// <summary>Tells, one line each, of the kept replays whose files could not be written since the last call.</summary>
    public void ReportFailedWrites() => shelf.ReportFailures();

    private JumpReplay? Get(string name)
    {
        if (_read.TryGetValue(name, out var known)) return known;
        JumpReplay? replay = null;
        if (shelf.Read(name) is { } text)
        {
            replay = JumpReplay.Parse(text, hills, out var error);
            if (replay == null)
            {
                report($"replay {name} skipped: {error}");
                _unread.Add(name);
            }
        }
        _read[name] = replay;
        return replay;
    }

    private bool Put(string name, JumpReplay replay)
    {
        Get(name);
        // What this game could not read may be another version's; it goes aside, not under.
        if (_unread.Remove(name)) shelf.KeepAside(name, UnreadSuffix);
        if (!shelf.Write(name, replay.ToJson)) return false;
        _read[name] = replay;
        return true;
    }
}
