/*
 * Adds scores over HTTP and compares the pipe and JSON lists with the exact text expected. Every
 * test starts a server of its own, whose clock begins at BoardHarness.Start, written as 3/5/2026
 * 2:07:09 PM in replies. Order depends on dates as well as scores, so tests that need certain
 * dates set the clock before the add. A pipe line holds name, score, seconds, text, date and rank,
 * with ranks counted from 0; PipeNames takes the names out where only the order matters.
 */
using System.Text.Json;
using KPoint.Server.Boards;
using KPoint.Server.Protocol;

namespace KPoint.Server.Tests;

/// <summary>Adds and the list replies through the real HTTP pipeline, on each store.</summary>
public sealed class ProtocolListTests
{
    /// <summary>
    /// A list without entries has no entry property at all, rather than an empty array.
    /// </summary>
    private const string EmptyBoard = """{"dreamlo":{"leaderboard":{}}}""";

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task A_new_score_replaces_the_old_only_when_higher(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        await server.OkAsync(server.WriteAsync("add/p1/500/12/First"));
        server.Clock.Set(BoardHarness.Start.AddHours(1));
        await server.OkAsync(server.WriteAsync("add/p1/400/3/Lower"));
        // An equal score leaves the old entry whole: seconds, text and date stay those of the
        // first add, although the clock is an hour on.
        await server.OkAsync(server.WriteAsync("add/p1/500/3/Equal"));
        Assert.Equal("p1|500|12|First|3/5/2026 2:07:09 PM|0", await server.OkAsync(server.ReadAsync("pipe-get/p1")));

        server.Clock.Set(BoardHarness.Start.AddHours(2));
        // One point more replaces everything, date included: two hours after 2:07:09 PM is 4:07:09
        // PM.
        await server.OkAsync(server.WriteAsync("add/p1/501/4/Higher"));
        Assert.Equal("p1|501|4|Higher|3/5/2026 4:07:09 PM|0", await server.OkAsync(server.ReadAsync("pipe-get/p1")));
    }

    /// <summary>Two- and four-byte characters, so a reply's length counts bytes, not characters.</summary>
    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Pipe_lines_carry_names_and_texts_beyond_ascii_whole(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        await server.OkAsync(server.WriteAsync("add/J%C3%BCrgen/70/2/Caf%C3%A9%20%F0%9F%8F%82"));
        await server.OkAsync(server.WriteAsync("add/%F0%9F%8F%82/60"));
        Assert.Equal("Jürgen|70|2|Café 🏂|3/5/2026 2:07:09 PM|0\n🏂|60|0||3/5/2026 2:07:09 PM|1",
            await server.OkAsync(server.ReadAsync("pipe")));
        // A single lookup gives the rank on the whole board, so the only line of this reply still
        // ends in 1.
        Assert.Equal("🏂|60|0||3/5/2026 2:07:09 PM|1", await server.OkAsync(server.ReadAsync("pipe-get/%F0%9F%8F%82")));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Pages_give_ranks_in_score_order_from_any_skip(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        // 37 and 25 share no factor, so the 25 scores all differ and no tie can blur the order: n0
        // gets 0, n1 gets 120, and n2 gets 240 and leads.
        for (int i = 0; i < 25; i++) await server.OkAsync(server.WriteAsync($"add/n{i}/{(i * 37) % 25 * 10}"));
        var expected = Enumerable.Range(0, 25).OrderByDescending(i => (i * 37) % 25).Select(i => $"n{i}").ToList();

        // One number is a count, two are a skip and a count, and an empty first one skips nothing.
        Assert.Equal(expected.Take(10), PipeNames(await server.OkAsync(server.ReadAsync("pipe/10"))));
        Assert.Equal(expected.Skip(15).Take(10), PipeNames(await server.OkAsync(server.ReadAsync("pipe/15/10"))));
        Assert.Equal(expected.Take(3), PipeNames(await server.OkAsync(server.ReadAsync("pipe//3"))));
        Assert.Equal(expected, PipeNames(await server.OkAsync(server.ReadAsync("pipe"))));
        // The sixth field is the rank, which counts from the top of the board and not of the page,
        // so a page that skips 15 entries starts at 15.
        Assert.Equal(["15", "16", "17", "18", "19"],
            (await server.OkAsync(server.ReadAsync("pipe/15/5"))).Split('\n').Select(l => l.Split('|')[5]));
        // Skipping all 25 entries is no error; it answers as an empty board does.
        Assert.Equal(EmptyBoard, await server.OkAsync(server.ReadAsync("json/25/10")));
        Assert.Equal("", await server.OkAsync(server.ReadAsync("pipe/25/10")));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Equal_scores_rank_the_earlier_date_first(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        // With the clock standing, each entry gets exactly the date set. late is added before
        // early but dated five minutes after it, so ranking by arrival would give the wrong order.
        server.Clock.Standing = true;
        server.Clock.Set(BoardHarness.Start.AddMinutes(5));
        await server.OkAsync(server.WriteAsync("add/late/700"));
        server.Clock.Set(BoardHarness.Start);
        await server.OkAsync(server.WriteAsync("add/early/700"));
        server.Clock.Set(BoardHarness.Start.AddMinutes(9));
        await server.OkAsync(server.WriteAsync("add/best/900"));
        server.Clock.Set(BoardHarness.Start.AddMinutes(7));
        await server.OkAsync(server.WriteAsync("add/low/100"));

        Assert.Equal(["best", "early", "late", "low"], PipeNames(await server.OkAsync(server.ReadAsync("pipe"))));
        Assert.EndsWith("|1", await server.OkAsync(server.ReadAsync("pipe-get/early")));
        Assert.EndsWith("|2", await server.OkAsync(server.ReadAsync("pipe-get/late")));
        // The date list runs newest first: 9, 7, 5 and 0 minutes after the start.
        Assert.Equal(["best", "low", "late", "early"], PipeNames(await server.OkAsync(server.ReadAsync("pipe-date"))));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task An_empty_board_answers_the_empty_leaderboard_object_and_empty_text(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        // Looking up a name that isn't there is answered like an empty list, not as an error.
        foreach (var list in new[] { "json", "json/0/10", "json-date//9", "json-get/nobody" })
            Assert.Equal(EmptyBoard, await server.OkAsync(server.ReadAsync(list)));
        foreach (var list in new[] { "pipe", "pipe-date//9", "pipe-get/nobody" })
            Assert.Equal("", await server.OkAsync(server.ReadAsync(list)));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task A_json_list_of_one_entry_holds_an_object_and_of_several_an_array(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        await server.OkAsync(server.WriteAsync("add/solo/987/0/Matti"));
        Assert.Equal("""{"dreamlo":{"leaderboard":{"entry":{"name":"solo","score":987,"seconds":0,"text":"Matti","date":"3/5/2026 2:07:09 PM"}}}}""",
            await server.OkAsync(server.ReadAsync("json/0/10")));
        // A lookup by name uses the same shape as a list of one, so the two replies must match to
        // the letter.
        Assert.Equal(await server.OkAsync(server.ReadAsync("json/0/10")), await server.OkAsync(server.ReadAsync("json-get/solo")));

        await server.OkAsync(server.WriteAsync("add/duo/988/0/"));
        // duo was added last and so heads the date list; its empty text is still written out as a
        // property.
        var two = await server.OkAsync(server.ReadAsync("json-date//9"));
        Assert.StartsWith("""{"dreamlo":{"leaderboard":{"entry":[{"name":"duo","score":988,"seconds":0,"text":"",""", two);
        Assert.Contains("""},{"name":"solo",""", two);
    }

    /// <summary>A full page is far larger than a reply's first buffer, and its texts need escaping in JSON.</summary>
    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task A_full_json_page_holds_every_entry_of_the_pipe_page_in_order(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        // The quotes and the ü must come back unchanged once the JSON is parsed.
        var text = "\"Flug\" über " + new string('k', 40);
        // The import goes straight to the store, which spares 1200 requests. Scores run through i
        // % 97, so 12 or 13 entries share each one and the date, which rises with i, has to settle
        // their order.
        await server.Store.ImportAsync(server.Board, Enumerable.Range(0, 1200)
            .Select(i => new BoardEntry($"Jäger-{i:D4}", i % 97, i, text, 1_750_000_000_000 + i)).ToList());

        using var json = JsonDocument.Parse(await server.OkAsync(server.ReadAsync("json")));
        var entries = json.RootElement.GetProperty("dreamlo").GetProperty("leaderboard").GetProperty("entry").EnumerateArray().ToList();
        Assert.Equal(BoardRequestParser.MaxPage, entries.Count);
        // The pipe list, also asked for without a count, is the reference for both the order and
        // the size of the page.
        Assert.Equal(PipeNames(await server.OkAsync(server.ReadAsync("pipe"))), entries.Select(e => e.GetProperty("name").GetString()));
        Assert.All(entries, e => Assert.Equal(text, e.GetProperty("text").GetString()));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Delete_and_clear_remove_entries_and_ranks_close_up(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        foreach (var (name, score) in new[] { ("a", 30), ("b", 20), ("c", 10) })
            await server.OkAsync(server.WriteAsync($"add/{name}/{score}"));
        await server.OkAsync(server.WriteAsync("delete/a"));
        // Deleting a name that isn't there succeeds and changes nothing. With a gone, b moves up
        // from rank 1 to 0.
        await server.OkAsync(server.WriteAsync("delete/nobody"));
        Assert.EndsWith("|0", await server.OkAsync(server.ReadAsync("pipe-get/b")));
        Assert.Equal("", await server.OkAsync(server.ReadAsync("pipe-get/a")));

        await server.OkAsync(server.WriteAsync("clear"));
        Assert.Equal("", await server.OkAsync(server.ReadAsync("pipe")));
        // A cleared board takes adds again, and 5 is kept although a once had 30: no old score is
        // left to compare it with.
        await server.OkAsync(server.WriteAsync("add/a/5"));
        Assert.Equal(["a"], PipeNames(await server.OkAsync(server.ReadAsync("pipe"))));
    }

    /// <summary>
    /// Splitting an empty string gives one empty piece, so an empty reply is handled apart and
    /// yields no names. Otherwise each line gives what stands before its first pipe, p1 for
    /// "p1|501|4|Higher". This relies on names holding no pipe, which adds strip.
    /// </summary>
    public static IEnumerable<string> PipeNames(string pipe) =>
        pipe.Length == 0 ? [] : pipe.Split('\n').Select(line => line.Split('|')[0]);
}
