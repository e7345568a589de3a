/*
 * Checks the ordered structures behind the rankings against plain models, and the SQLite store
 * against its own answers after reopening. OrderedBlocks is compared with a sorted list, and
 * RankedBoard with a dictionary that AssertHolds sorts afresh, after thousands of random changes
 * made to both sides. The random seeds are fixed, so a failing sequence can be run again. The
 * store tests dispose the store before they open its file a second time, then expect the pages,
 * ranks and counts seen before.
 */
using System.Text;
using KPoint.Server.Boards;
using KPoint.Server.Sqlite;

namespace KPoint.Server.Tests;

public sealed class RankedBoardTests
{
    [Fact]
    public void Blocks_keep_order_and_places_through_splits_and_emptied_blocks()
    {
        var blocks = new OrderedBlocks<int>(Comparer<int>.Default);
        var model = new List<int>();
        var random = new Random(3);
        for (int round = 0; round < 6; round++)
        {
            for (int i = 0; i < 3000; i++)
            {
                int value = random.Next(1_000_000);
                // A value already held is skipped, so both sides hold each value once and every
                // value has one place.
                if (model.BinarySearch(value) >= 0) continue;
                blocks.Add(value);
                // A search that finds nothing returns the complement of the index to insert at: 20
                // in [10, 30] gives -2, and ~-2 is 1. Inserting there keeps the model sorted.
                model.Insert(~model.BinarySearch(value), value);
            }
            // Removing long runs empties whole blocks, not only single places.
            foreach (var value in model.Where((_, i) => i % 5 != 0 || i < model.Count / 3).ToList())
            {
                // The filter above takes the whole first third, and beyond it all but every fifth
                // value.
                Assert.True(blocks.Remove(value));
                model.Remove(value);
            }
            // Next gives 0 to 999999, so -1 is never drawn and is certain to be missing.
            Assert.False(blocks.Remove(-1));
            Assert.Equal(model.Count, blocks.Count);
            for (int i = 0; i < model.Count; i++) Assert.Equal(i, blocks.IndexOf(model[i]));
            Assert.Equal(-1, blocks.IndexOf(-1));
            // The skips run ten past the end, so short ranges near the end and empty ones beyond
            // it are covered too.
            for (long skip = 0; skip <= model.Count + 10; skip++)
            {
                var range = new List<(int, long)>();
                // The place handed to the callback counts from the start of the whole set, so the
                // first item of a range has the place skip, not 0.
                blocks.ForRange(skip, 10, range, static (v, place, into) => into.Add((v, place)));
                Assert.Equal(model.Skip((int)skip).Take(10).Select((v, i) => (v, skip + i)), range);
            }
        }
    }

    /// <summary>The store's writer publishes a whole group's changes at once: readers on other threads must see
    /// none of them while the batch is open and all of them once it ends.</summary>
    [Fact]
    public async Task Changes_made_in_a_batch_reach_readers_on_other_threads_together_when_it_ends()
    {
        var board = new RankedBoard([new BoardEntry("a", 5, 0, "", 1), new BoardEntry("b", 7, 0, "", 2)]);
        using (board.BatchChanges())
        {
            board.Put(new BoardEntry("c", 9, 0, "", 3));
            board.Put(new BoardEntry("a", 8, 0, "", 4));
            board.Remove("b");
            // Read from a thread of its own: the batch belongs to this thread, which an await could leave.
            List<RankedEntry> during = [];
            var reader = new Thread(() => during = board.PageByScore(0, 10));
            reader.Start();
            // The time limit turns a reader blocked by the open batch into a failure instead of a
            // hang.
            Assert.True(reader.Join(TimeSpan.FromSeconds(30)));
            // The reader still sees the board as it was built: b with 7 ahead of a with 5.
            Assert.Equal([("b", 0L), ("a", 1L)], during.Select(r => (r.Entry.Name, r.Rank)));
        }
        var read = await Task.Run(() => board.PageByScore(0, 10)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal([("c", 0L), ("a", 1L)], read.Select(r => (r.Entry.Name, r.Rank)));
        // A write from another thread must get through once the batch is over; if the batch still
        // held the board, this would time out. With d added to c and a, the count is 3.
        await Task.Run(() => board.Put(new BoardEntry("d", 1, 0, "", 5))).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(3, board.Count);
    }

    /// <summary>Removed names free their places for new ones; both orders must still find every entry where it is.</summary>
    [Fact]
    public void Entries_put_raised_removed_and_put_anew_keep_both_orders()
    {
        var random = new Random(5);
        // The narrow ranges force collisions: 300 names make many puts replace an entry, and 20
        // scores with 17 possible dates make ties that only the name can settle.
        BoardEntry Make(int i) => new($"n{random.Next(300)}", random.Next(20), 0, "", 1_700_000_000_000 + random.Next(15) + i % 3);
        var model = new Dictionary<string, BoardEntry>();
        // The list can hold a name more than once. The model keeps the later entry, and the board
        // has to do the same.
        var board = new RankedBoard(Enumerable.Range(0, 200).Select(Make).Select(e => model[e.Name] = e).ToList());
        for (int i = 0; i < 3000; i++)
        {
            var e = Make(i);
            // Every third step removes, but only a name that is held; otherwise it falls through
            // to a put. A put replaces what the name had even with a lower score, so keeping the
            // higher one is not the board's task.
            if (i % 3 == 0 && model.Remove(e.Name)) board.Remove(e.Name);
            else
            {
                model[e.Name] = e;
                board.Put(e);
            }
        }
        AssertHolds(board, model);
        // The board is held twice and each change published alone swaps the copy read, so one more shows the other.
        board.Put(model["n1"] = new BoardEntry("n1", 99, 0, "", 1_800_000_000_000));
        AssertHolds(board, model);
    }

    /// <summary>
    /// Sorts the model into both orders and compares them with the board's pages, its count and a
    /// lookup of each name, so an entry that is right in one order but lost in the other is found.
    /// </summary>
    private static void AssertHolds(RankedBoard board, Dictionary<string, BoardEntry> model)
    {
        var byScore = model.Values.Order(RankedBoard.ScoreOrder).ToList();
        Assert.Equal(byScore.Count, board.Count);
        // Asking for five more than there are must give just the entries held.
        Assert.Equal(byScore.Select((e, rank) => new RankedEntry(e, rank)), board.PageByScore(0, byScore.Count + 5));
        Assert.All(byScore, (e, rank) => Assert.Equal(new RankedEntry(e, rank), board.Find(e.Name)));
        // Newest comes first, and on equal dates the name with the greater UTF-8 bytes. Each entry
        // still carries its rank by score, not its place in this list.
        var byDate = model.Values.OrderByDescending(e => e.DateMs).ThenByDescending(e => e.Name, Comparer<string>.Create(RankedBoard.Utf8Order));
        Assert.Equal(byDate.Select(e => new RankedEntry(e, byScore.IndexOf(e))), board.Latest(0, byScore.Count));
        Assert.Null(board.Find("nobody"));
    }

    /// <summary>
    /// The rows with characters beyond U+FFFF are where comparing UTF-16 units goes wrong: U+1F600
    /// starts with the unit D83D, below FFFF, yet its UTF-8 form starts with F0, above the EF of
    /// U+FFFF.
    /// </summary>
    [Theory]
    [InlineData("a", "b")]
    [InlineData("a", "ab")]
    [InlineData("Z", "a")]
    [InlineData("\u00e4", "\u20ac")]
    [InlineData("\uffff", "\U0001F600")]
    [InlineData("\ue000", "\U00010000")]
    [InlineData("x\U0001F600", "x\uffee")]
    public void Names_order_as_their_UTF8_bytes_do(string a, string b)
    {
        int bytes = Encoding.UTF8.GetBytes(a).AsSpan().SequenceCompareTo(Encoding.UTF8.GetBytes(b));
        // The size of a comparer's result means nothing, so only signs are compared; swapping the
        // names must turn the sign round.
        Assert.Equal(Math.Sign(bytes), Math.Sign(RankedBoard.Utf8Order(a, b)));
        Assert.Equal(-Math.Sign(bytes), Math.Sign(RankedBoard.Utf8Order(b, a)));
    }

    [Fact]
    public async Task A_reopened_file_answers_as_the_store_did_before_it_closed()
    {
        var path = Path.Combine(TestDirectories.Make("reopen"), "boards.db");
        var codes = TestCodes.Fresh();
        var random = new Random(11);
        // With 40 scores and 30 dates for 1500 entries there are many ties, so the reopened store
        // must also settle them as before.
        var entries = Enumerable.Range(0, 1500).Select(i => new BoardEntry($"n{i}", random.Next(40) * 10, 0, "t", 1_700_000_000_000 + random.Next(30))).ToList();
        List<RankedEntry> page, latest;
        RankedEntry? found;
        await using (var store = SqliteBoardStore.Open(path))
        {
            await store.ImportAsync(codes.Boards[0], entries);
            // Imported scores end at 390, so 5000 lifts n7 to rank 0. Together with the deletion
            // of n8 and the cleared second board, this makes the file hold more than a plain
            // import.
            await store.AddKeepHigherAsync(codes.Boards[0], entries[7] with { Score = 5000 });
            await store.DeleteAsync(codes.Boards[0], "n8");
            await store.AddKeepHigherAsync(codes.Boards[1], entries[0]);
            await store.ClearAsync(codes.Boards[1]);
            // The answers are copied into lists while the store is open, for comparison after it
            // has been disposed.
            page = [.. await store.PageByScoreAsync(codes.Boards[0], 700, 10)];
            latest = [.. await store.LatestAsync(codes.Boards[0], 0, 9)];
            found = await store.FindAsync(codes.Boards[0], "n7");
        }
        await using var reopened = SqliteBoardStore.Open(path);
        Assert.Equal(page, await reopened.PageByScoreAsync(codes.Boards[0], 700, 10));
        Assert.Equal(latest, await reopened.LatestAsync(codes.Boards[0], 0, 9));
        Assert.Equal(found, await reopened.FindAsync(codes.Boards[0], "n7"));
        Assert.Equal(0, found!.Value.Rank);
        Assert.Null(await reopened.FindAsync(codes.Boards[0], "n8"));
        Assert.Equal(1499, await reopened.CountAsync(codes.Boards[0]));
        Assert.Equal(0, await reopened.CountAsync(codes.Boards[1]));
    }

    [Fact]
    public async Task Writes_that_arrive_together_all_reach_the_file_as_they_reached_memory()
    {
        var path = Path.Combine(TestDirectories.Make("group"), "boards.db");
        var board = TestCodes.Fresh().Boards[0];
        List<RankedEntry> before;
        await using (var store = SqliteBoardStore.Open(path))
        {
            // Four writes share each name, 500 points apart: n123 gets 123, 623, 1123 and 1623, in
            // whatever order the tasks run. Keeping the higher score must end at 1623 each time,
            // which is the number in the name plus 1500.
            var kept = await Task.WhenAll(Enumerable.Range(0, 2000).Select(i => Task.Run(() =>
                store.AddKeepHigherAsync(board, new BoardEntry($"n{i % 500}", i, 0, "", 1_700_000_000_000 + i)))));
            Assert.Equal(2000, kept.Length);
            // All adds are awaited before this, so no late one can bring back a deleted name. 500
            // names less 100 leave 400.
            await Task.WhenAll(Enumerable.Range(0, 100).Select(i => Task.Run(() => store.DeleteAsync(board, $"n{i}"))));
            before = [.. await store.PageByScoreAsync(board, 0, 1000)];
        }
        Assert.Equal(400, before.Count);
        Assert.All(before, r => Assert.Equal(int.Parse(r.Entry.Name[1..]) + 1500, r.Entry.Score));
        await using var reopened = SqliteBoardStore.Open(path);
        // The file must give the same entries with the same ranks as memory did, so a write that
        // was answered but not saved shows here.
        Assert.Equal(before, await reopened.PageByScoreAsync(board, 0, 1000));
    }
}
