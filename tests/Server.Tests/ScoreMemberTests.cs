using System.Text;
using KPoint.Server.Boards;
using KPoint.Server.Redis;
using StackExchange.Redis;

namespace KPoint.Server.Tests;

public sealed class ScoreMemberTests
{
    public static TheoryData<BoardEntry> Entries => new()
    {
        new BoardEntry("p", 0, 0, "", 0),
        new BoardEntry("Jürgen 🎿", 2_147_483_647, 2_147_483_647, "K-Point 125", 9_999_999_999_999),
        new BoardEntry("a b", 3001, 17, "text with spaces", 1_750_000_000_000),
    };

    [Theory, MemberData(nameof(Entries))]
    public void A_member_gives_back_the_entry_it_was_made_of(BoardEntry entry)
    {
        var read = ScoreMember.Read(Encoding.UTF8.GetBytes(ScoreMember.Of(entry)), -entry.Score, out bool complete);
        Assert.True(complete);
        Assert.Equal(entry, read);
    }

    [Fact]
    public void Members_of_equal_scores_sort_as_the_board_orders_them()
    {
        var entries = new[] { "zed", "abe", "a", "ab", "a b", "ä", "\uE000", "😀", "Ab" }
            .SelectMany((name, i) => new[] { new BoardEntry(name, 5, i, "t" + name, 7), new BoardEntry(name + "x", 5, 0, "", 6 + i % 2) })
            .ToList();
        var byMember = entries.OrderBy(e => Encoding.UTF8.GetBytes(ScoreMember.Of(e)), BytesOrder).ToList();
        Assert.Equal(entries.Order(RankedBoard.ScoreOrder).ToList(), byMember);
    }

    [Fact]
    public void An_older_member_that_ends_at_the_name_reads_without_seconds_and_text()
    {
        var read = ScoreMember.Read("0001700000000123zed"u8, -40, out bool complete);
        Assert.False(complete);
        Assert.Equal(new BoardEntry("zed", 40, 0, "", 1_700_000_000_123), read);
    }

    [Fact]
    public async Task A_page_over_older_members_takes_their_seconds_and_text_from_the_entry_hash()
    {
        var redis = await SharedRedis.GetAsync();
        await using var connection = await ConnectionMultiplexer.ConnectAsync($"127.0.0.1:{redis.Port}");
        var db = connection.GetDatabase();
        var board = TestCodes.Fresh().Boards[0];
        foreach (var (name, score, date) in new[] { ("old", 90, 1_700_000_000_000L), ("older", 80, 1_600_000_000_000L) })
        {
            var member = date.ToString("D16") + name;
            await db.SortedSetAddAsync(RedisKeys.Scores(board), member, -score);
            await db.SortedSetAddAsync(RedisKeys.Dates(board), name, date);
            await db.HashSetAsync(RedisKeys.Entry(board, name),
                [new("score", score), new("seconds", 12), new("text", "was " + name), new("date", date), new("member", member)]);
        }
        await using var store = await StoreKinds.OpenAsync("redis");
        await store.AddKeepHigherAsync(board, new BoardEntry("new", 85, 3, "now", 1_800_000_000_000));

        var page = await store.PageByScoreAsync(board, 0, 10);
        Assert.Equal([
            new RankedEntry(new BoardEntry("old", 90, 12, "was old", 1_700_000_000_000), 0),
            new RankedEntry(new BoardEntry("new", 85, 3, "now", 1_800_000_000_000), 1),
            new RankedEntry(new BoardEntry("older", 80, 12, "was older", 1_600_000_000_000), 2),
        ], page);
        Assert.Equal(2, (await store.FindAsync(board, "older"))!.Rank);
    }

    private static readonly Comparer<byte[]> BytesOrder = Comparer<byte[]>.Create((a, b) => a.AsSpan().SequenceCompareTo(b));
}
