/*
 * Plays the same seeded rounds against an in-process leaderboard that holds each reply back for a
 * chosen number of frames, and compares the JSON lines with a run answered without delay. Play
 * gives every session its own memory store and its own LateBoards, so nothing carries over between
 * runs. LateBoards queues a request in Send and finishes it from BeginFrame once its frames have
 * run out.
 */
using KPoint.Desktop.Simulate;
using KPoint.Game.Leaderboard;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;
using KPoint.Platform.Web;

namespace KPoint.Desktop.Tests;

/// <summary>Seeded rounds repeat line for line however late the world boards answer: replays and fair play rest on it.</summary>
[Collection("game")]
public sealed class SimulateWebTimingTests
{
    private const int Rounds = 6;

    /// <summary>
    /// Each code is the hill number padded with a letter to the full length, so the codes differ by
    /// hill; the length is right while the number has one digit.
    /// </summary>
    private static readonly LeaderboardSettings Boards = new(
        "http://boards.test/lb/",
        Enumerable.Range(1, LeaderboardSettings.HillCount).Select(h => h + new string('p', LeaderboardSettings.PrivateCodeLength - 1)).ToArray(),
        Enumerable.Range(1, LeaderboardSettings.HillCount).Select(h => h + new string('a', LeaderboardSettings.PublicCodeLength - 1)).ToArray());

    private static readonly Lazy<List<string>> AnsweredAtOnce = new(() => Play(_ => 0));

    /// <summary>Frames each reply waits, by the order its request was sent in.</summary>
    public static TheoryData<string, Func<int, int>> Delays => new()
    {
        { "every reply a few frames late", _ => 3 },
        { "each reply later or sooner than the last", n => n * 37 % 150 },
        { "every reply after the end panel is up", _ => 400 },
        { "the saves late, the lists at once", n => n % 2 == 0 ? 250 : 0 },
    };

    private static List<string> Play(Func<int, int> delay)
    {
        var options = new SimulateOptions { Hill = 1, Rounds = Rounds, Fps = 30 };
        var session = new RoundSession(options, HillCatalogue.LoadDefault(), new MemoryKeyValueStore(), Boards, new LateBoards(delay));
        return session.Play().Select(r => r.ToJson()).ToList();
    }

    /// <summary>
    /// With n * 37 % 150, requests 0 to 5 wait 0, 37, 74, 111, 148 and 35 frames, so a later
    /// request can be answered before an earlier one.
    /// </summary>
    [Theory, MemberData(nameof(Delays))]
    public void Rounds_repeat_whenever_the_replies_come(string when, Func<int, int> delay)
    {
        var lines = Play(delay);
        for (int i = 0; i < Rounds; i++) Assert.True(AnsweredAtOnce.Value[i] == lines[i], $"{when}: round {i + 1} differs\n{AnsweredAtOnce.Value[i]}\n{lines[i]}");
    }

    [Fact]
    public void The_rounds_show_what_the_boards_answered()
    {
        // The equal lines would prove little if the replies never reached them. The score reply
        // ends in 4 and shows up as rank 5; "rival" comes from the board's entry.
        foreach (string line in AnsweredAtOnce.Value)
        {
            Assert.Contains("\"worldRank\":5", line);
            Assert.Contains("rival", line);
        }
    }

    /// <summary>A board that answers every request as a server would, each after the frames its delay gives it.</summary>
    private sealed class LateBoards(Func<int, int> delay) : WebRequests
    {
        private const string Board = """{"dreamlo": {"leaderboard": {"entry": [{"name": "r1", "score": "2400", "date": "1/14/2026 8:00:00 PM", "text": "rival"}]}}}""";
        private readonly List<(WebRequest Request, int Frames)> _waiting = new();
        private int _sent;

        protected override void Send(WebRequest request) => _waiting.Add((request, delay(_sent++)));

        protected override void BeginFrame()
        {
            // The index loop allows the list to grow should finishing a request send another. A
            // wait of 3 is counted down on three frames and answered on the fourth; the entry then
            // drops to -1 and is removed below.
            for (int i = 0; i < _waiting.Count; i++)
            {
                var (request, frames) = _waiting[i];
                if (frames == 0) Finish(request, Reply(request.Url));
                _waiting[i] = (request, frames - 1);
            }
            _waiting.RemoveAll(w => w.Frames < 0);
        }

        private static string Reply(string url) =>
            url.Contains("/add/", StringComparison.Ordinal) ? "OK"
            : url.Contains("/pipe-get/", StringComparison.Ordinal) ? "me|2200|0|anon|1/15/2026 8:00:00 PM|4"
            : Board;
    }
}
