/*
 * Checks the text that stands for a board entry as a member of the Redis score set. The first
 * tests work on ScoreMember alone: the round trip, two older and shorter forms, broken members,
 * and the byte order among equal scores. The last one puts older members straight into the shared
 * Redis, adds a current entry through the store, and checks that pages and look-ups handle the
 * mixture.
 */
using System.Text;
using KPoint.Server.Boards;
using KPoint.Server.Redis;
using StackExchange.Redis;

namespace KPoint.Server.Tests;

public sealed class ScoreMemberTests
{
    /// <summary>
    /// The extremes are zeros with empty text, the largest int for points and seconds, the largest
    /// 13-digit date, and a name beyond ASCII.
    /// </summary>
    public static TheoryData<BoardEntry> Entries => new()
    {
        new BoardEntry("p", 0, 0, "", 0),
        new BoardEntry("Jürgen 🎿", 2_147_483_647, 2_147_483_647, "K-Point 125", 9_999_999_999_999),
        new BoardEntry("a b", 3001, 17, "text with spaces", 1_750_000_000_000),
    };

    [Theory, MemberData(nameof(Entries))]
    public void A_member_gives_back_the_entry_it_was_made_of(BoardEntry entry)
    {
        var member = Encoding.UTF8.GetBytes(ScoreMember.Of(entry));
        Assert.Equal(entry, ScoreMember.ReadWhole(member));
        // The set holds the points negated, so that ascending order puts the best entry first; a
        // whole member must agree with that score.
        Assert.Equal(entry, ScoreMember.Read(member, -entry.Score, out var content));
        Assert.Equal(MemberContent.Whole, content);
    }

    public static TheoryData<string, string, BoardEntry> OlderMembers => new()
    {
        { "0001700000000123zed", nameof(MemberContent.NameOnly), new BoardEntry("zed", 40, 0, "", 1_700_000_000_123) },
        { "0001700000000123zed\u000017\u0000K-Point 125", nameof(MemberContent.NoPoints), new BoardEntry("zed", 40, 17, "K-Point 125", 1_700_000_000_123) },
        { "0001700000000123zed\u000017\u0000", nameof(MemberContent.NoPoints), new BoardEntry("zed", 40, 17, "", 1_700_000_000_123) },
    };

    [Theory, MemberData(nameof(OlderMembers))]
    public void An_older_member_takes_its_points_from_the_set_score(string member, string expected, BoardEntry entry)
    {
        var bytes = Encoding.UTF8.GetBytes(member);
        // An older member gives null here, unlike a broken one, which throws; Read then turns the
        // set score -40 into 40 points.
        Assert.Null(ScoreMember.ReadWhole(bytes));
        Assert.Equal(entry, ScoreMember.Read(bytes, -40, out var content));
        Assert.Equal(expected, content.ToString());
    }

    /// <summary>
    /// In turn: too short for the 16-digit date, seconds that are no number, empty points, and
    /// points with a trailing letter.
    /// </summary>
    [Theory]
    [InlineData("17000000zed")]
    [InlineData("0001700000000123zed\u0000x\u0000t\u00005")]
    [InlineData("0001700000000123zed\u000017\u0000t\u0000")]
    [InlineData("0001700000000123zed\u000017\u0000t\u00005x")]
    public void A_broken_member_is_a_format_error(string member) =>
        Assert.Throws<FormatException>(() => ScoreMember.ReadWhole(Encoding.UTF8.GetBytes(member)));

    [Fact]
    public void Members_of_equal_scores_sort_as_the_board_orders_them()
    {
        // All scores are 5, so date and then name decide: "zedx" at date 6 precedes "a" at 7.
        // U+E000 and the emoji catch a comparison by UTF-16 units, where the emoji's surrogate
        // D83D comes first; in UTF-8 its F0 follows EE.
        var entries = new[] { "zed", "abe", "a", "ab", "a b", "ä", "\uE000", "😀", "Ab" }
            .SelectMany((name, i) => new[] { new BoardEntry(name, 5, i, "t" + name, 7), new BoardEntry(name + "x", 5, 0, "", 6 + i % 2) })
            .ToList();
        var byMember = entries.OrderBy(e => Encoding.UTF8.GetBytes(ScoreMember.Of(e)), BytesOrder).ToList();
        Assert.Equal(entries.Order(RankedBoard.ScoreOrder).ToList(), byMember);
    }

    [Fact]
    public async Task Pages_and_look_ups_read_the_members_of_older_servers()
    {
        var redis = await SharedRedis.GetAsync();
        await using var connection = await ConnectionMultiplexer.ConnectAsync($"127.0.0.1:{redis.Port}");
        var db = connection.GetDatabase();
        var board = TestCodes.Fresh().Boards[0];
        // The oldest members end at the name; the next ones carry the seconds and text but not the points.
        foreach (var (name, score, date, tail) in new[]
        {
            ("old", 90, 1_700_000_000_000L, ""), ("older", 80, 1_600_000_000_000L, ""), ("mid", 82, 1_650_000_000_000L, "\u00007\u0000was mid"),
        })
        {
            var member = date.ToString("D16") + name + tail;
            await db.SortedSetAddAsync(RedisKeys.Scores(board), member, -score);
            await db.SortedSetAddAsync(RedisKeys.Dates(board), name, date);
            // The hash says 12 seconds for all three, while the member of "mid" says 7. The page
            // must therefore show 7 for "mid", taken from the member, and 12 for the two whose
            // members end at the name.
            await db.HashSetAsync(RedisKeys.Entry(board, name),
                [new("score", score), new("seconds", 12), new("text", "was " + name), new("date", date), new("member", member)]);
        }
        await using var store = await StoreKinds.OpenAsync("redis");
        await store.AddKeepHigherAsync(board, new BoardEntry("new", 85, 3, "now", 1_800_000_000_000));

        RankedEntry[] board4 =
        [
            new(new BoardEntry("old", 90, 12, "was old", 1_700_000_000_000), 0),
            new(new BoardEntry("new", 85, 3, "now", 1_800_000_000_000), 1),
            new(new BoardEntry("mid", 82, 7, "was mid", 1_650_000_000_000), 2),
            new(new BoardEntry("older", 80, 12, "was older", 1_600_000_000_000), 3),
        ];
        Assert.Equal(board4, await store.PageByScoreAsync(board, 0, 10));
        // Ranks count from the top of the board, not of the page, so this page starts at rank 1.
        Assert.Equal(board4[1..3], await store.PageByScoreAsync(board, 1, 2));
        foreach (var expected in board4)
        {
            var found = (await store.FindAsync(board, expected.Entry.Name))!.Value;
            Assert.Equal((expected.Entry.Name, expected.Entry.Score, expected.Rank), (found.Entry.Name, found.Entry.Score, found.Rank));
        }
    }

    /// <summary>
    /// Compares unsigned bytes, a prefix before anything longer, as Redis orders members of equal
    /// score.
    /// </summary>
    private static readonly Comparer<byte[]> BytesOrder = Comparer<byte[]>.Create((a, b) => a.AsSpan().SequenceCompareTo(b));
}
