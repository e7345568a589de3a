/*
 * Compares the board stores with a simple model held in memory. The main test sends the same
 * entries to a store and to a dictionary by name, then sorts the dictionary's values and checks
 * counts, pages, ranks and the latest list against them. Two smaller tests cover concurrent adds
 * of one name and the separation of boards. The random seed is fixed, so a failure can be
 * repeated.
 */
using System.Text;
using KPoint.Server.Boards;

namespace KPoint.Server.Tests;

/// <summary>Each store against a plain sorted list: pages at every kind of depth, ranks, the latest list, after
/// imports, single adds, raised scores and deletes, with many equal scores and equal dates.</summary>
public sealed class BoardStoreOrderTests
{
    /// <summary>
    /// The ranking order: higher score first, then the earlier date, then the name by its UTF-8
    /// bytes. Names are unique on a board, so no two entries compare as equal and every rank is
    /// definite.
    /// </summary>
    private static int Compare(BoardEntry a, BoardEntry b)
    {
        if (a.Score != b.Score) return b.Score.CompareTo(a.Score);
        if (a.DateMs != b.DateMs) return a.DateMs.CompareTo(b.DateMs);
        return Bytes(a.Name).AsSpan().SequenceCompareTo(Bytes(b.Name));
    }

    private static byte[] Bytes(string name) => Encoding.UTF8.GetBytes(name);

    public static TheoryData<string, bool> StoresAndSpreads
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var store in StoreKinds.All) data.Add(store, false);
            foreach (var store in StoreKinds.All) data.Add(store, true);
            return data;
        }
    }

    /// <summary>Bunched scores tie often; spread ones reach the top of the score range, where the rank tree is sparse.</summary>
    [Theory, MemberData(nameof(StoresAndSpreads))]
    public async Task Pages_ranks_and_latest_match_a_sorted_list(string kind, bool spread)
    {
        await using var store = await StoreKinds.OpenAsync(kind);
        var board = TestCodes.Fresh().Boards[0];
        var random = new Random(7);
        var model = new Dictionary<string, BoardEntry>();
        // Numbers below 2600 make names repeat, and every seventh entry gets a letter outside
        // ASCII to test byte order. Bunched scores take 60 values, from 0 to 590. Spread ones
        // reach at most int.MaxValue - 41 + 40, so the sum can't overflow. Dates take 40 values,
        // which makes ties in date common too.
        BoardEntry Make(int i) => new($"p{random.Next(2600)}{(i % 7 == 0 ? "ä" : "")}", spread ? random.Next(int.MaxValue - 40) + random.Next(41) : random.Next(60) * 10, i, "t" + i, 1_700_000_000_000 + random.Next(40));
        void Keep(BoardEntry e)
        {
            // An equal score doesn't replace the old entry, so the earlier one stays with its date
            // and other fields.
            if (!model.TryGetValue(e.Name, out var old) || old.Score < e.Score) model[e.Name] = e;
        }

        // ToList matters: a second pass over the lazy query would draw new random entries, and the
        // model would differ from the store.
        var imported = Enumerable.Range(0, 2500).Select(Make).ToList();
        await store.ImportAsync(board, imported);
        imported.ForEach(Keep);
        for (int i = 2500; i < 2900; i++)
        {
            var e = Make(i);
            // Worked out before Keep changes the model; afterwards the entry would be compared
            // with itself.
            bool expected = !model.TryGetValue(e.Name, out var old) || old.Score < e.Score;
            Assert.Equal(expected, await store.AddKeepHigherAsync(board, e));
            Keep(e);
        }
        foreach (var name in model.Keys.Where((_, i) => i % 11 == 0).ToList())
        {
            Assert.True(await store.DeleteAsync(board, name));
            model.Remove(name);
        }
        await AssertMatches(store, board, model.Values.ToList());
    }

    private static async Task AssertMatches(IBoardStore store, string board, List<BoardEntry> entries)
    {
        entries.Sort(Compare);
        Assert.Equal(entries.Count, await store.CountAsync(board));
        // The depths lie around 256 and 1000, near the end, and past it. Skipping Count - 5 leaves
        // five rows; skipping Count or more has to give an empty page, not an error.
        foreach (var skip in new[] { 0, 3, 255, 256, 257, 998, 999, 1000, 1001, 1234, entries.Count - 5, entries.Count - 1, entries.Count, entries.Count + 3 })
        {
            var page = await store.PageByScoreAsync(board, skip, 10);
            Assert.Equal(entries.Skip(skip).Take(10).ToList(), page.Select(r => r.Entry).ToList());
            // Ranks start at zero, so a page's first rank equals its skip: skip 998 gives 998,
            // 999, 1000 and so on.
            Assert.Equal(Enumerable.Range(skip, page.Count).Select(r => (long)r), page.Select(r => r.Rank));
        }
        for (int rank = 0; rank < entries.Count; rank += 37)
        {
            var found = await store.FindAsync(board, entries[rank].Name);
            Assert.Equal(new RankedEntry(entries[rank], rank), found);
        }
        // The latest list runs by date, newest first, with ties by name bytes in descending order,
        // the reverse of the ranking's tie rule. Its ranks are still the places in the score
        // order, hence IndexOf below.
        var latest = entries.OrderByDescending(e => e.DateMs).ThenByDescending(e => Bytes(e.Name), Comparer<byte[]>.Create((x, y) => x.AsSpan().SequenceCompareTo(y))).Take(9).ToList();
        var got = await store.LatestAsync(board, 0, 9);
        Assert.Equal(latest, got.Select(r => r.Entry).ToList());
        Assert.Equal(latest.Select(e => (long)entries.IndexOf(e)), got.Select(r => r.Rank));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Concurrent_adds_of_one_name_keep_the_highest_score(string kind)
    {
        await using var store = await StoreKinds.OpenAsync(kind);
        var board = TestCodes.Fresh().Boards[0];
        // The multiplication scatters the scores (919, 838, 757, ...), so the highest is neither
        // the first nor the last add started. 7919 shares no factor with 1000, so the 200 scores
        // are all different.
        var scores = Enumerable.Range(1, 200).Select(i => i * 7919 % 1000).ToList();
        await Task.WhenAll(scores.Select(s => Task.Run(() => store.AddKeepHigherAsync(board, new BoardEntry("same", s, 0, "", 1_700_000_000_000 + s)))));
        var kept = await store.FindAsync(board, "same");
        Assert.Equal(scores.Max(), kept!.Value.Entry.Score);
        Assert.Equal(1, await store.CountAsync(board));
        Assert.Single(await store.PageByScoreAsync(board, 0, 10));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Boards_keep_apart(string kind)
    {
        await using var store = await StoreKinds.OpenAsync(kind);
        var boards = TestCodes.Fresh().Boards;
        await store.AddKeepHigherAsync(boards[0], new BoardEntry("p", 50, 0, "", 1));
        // The same name is on both boards, so a store that mixed them up would lose or change the
        // 50 when the second is cleared.
        await store.AddKeepHigherAsync(boards[1], new BoardEntry("p", 10, 0, "", 1));
        await store.ClearAsync(boards[1]);
        Assert.Equal(50, (await store.FindAsync(boards[0], "p"))!.Value.Entry.Score);
        Assert.Null(await store.FindAsync(boards[1], "p"));
    }
}
