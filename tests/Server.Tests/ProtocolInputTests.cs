/*
 * Sends malformed, boundary and odd requests to a server started by BoardHarness, and checks the
 * status, the reply text and what the store holds afterwards. The tests of refusals, limits and
 * cleaning run once for each store kind, as the rules must not depend on where entries are kept;
 * the tests of HTTP methods and flooding use sqlite alone. Adds go through a board's write code
 * and lists through its read code, and a pipe-get after an add shows what was really stored.
 */
namespace KPoint.Server.Tests;

/// <summary>What a request may not do, and how names and texts are cleaned, through the real HTTP pipeline.</summary>
public sealed class ProtocolInputTests
{
    /// <summary>
    /// Pairs every request with every store. The codes come from the running server, so the paths
    /// hold {w} for a write code and {r} for a read code until the test fills them in.
    /// </summary>
    public static TheoryData<string, string, int> Refused
    {
        get
        {
            var data = new TheoryData<string, string, int>();
            foreach (var store in StoreKinds.All)
            {
                foreach (var (path, status) in new (string, int)[]
                {
                    ("{w}/add/p/-1", 400),
                    ("{w}/add/p/+5", 400),
                    ("{w}/add/p/2147483648", 400),
                    ("{w}/add/p/99999999999999999999", 400),
                    ("{w}/add/p/12a", 400),
                    ("{w}/add/p/", 400),
                    ("{w}/add/p/1.5", 400),
                    ("{w}/add/p/5/-2", 400),
                    ("{w}/add/p/5/0/text/more", 400),
                    ("{w}/add/p", 400),
                    ("{w}/add/" + new string('n', 65) + "/5", 400),
                    ("{w}/add/p/5/0/" + new string('t', 65), 400),
                    ("{w}/add/%7C%2A%2F/5", 400),
                    ("{w}/add/p%zz/5", 400),
                    ("{w}/add/p%C3/5", 400),
                    ("{w}/add/p%/5", 400),
                    ("{w}/clear/now", 400),
                    ("{r}/add/p/5", 404),
                    ("{w}/json", 404),
                    ("{r}/json/x", 400),
                    ("{r}/json/1/2/3", 400),
                    ("{r}/json/-1/2", 400),
                    ("{r}/pipe-get", 400),
                    ("{r}/drop", 404),
                    ("{r}", 404),
                    ("000000000000000000000000/json", 404),
                    ("{r}x/json", 404),
                })
                    data.Add(store, path, status);
            }
            return data;
        }
    }

    [Theory, MemberData(nameof(Refused))]
    public async Task A_refused_request_answers_an_error_text_and_stores_nothing(string store, string path, int status)
    {
        await using var server = await BoardHarness.StartAsync(store);
        var reply = await server.GetAsync("/lb/" + path.Replace("{w}", server.Codes.WriteCode(0)).Replace("{r}", server.Board));
        Assert.Equal(status, reply.Status);
        Assert.StartsWith("ERROR", reply.Body);
        // Counting through the store itself shows up a request that was refused in its reply but
        // still left an entry.
        Assert.Equal(0, await server.Store.CountAsync(server.Board));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task The_limits_themselves_are_accepted(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        // 64 characters and 2147483647 are the last values taken; one more of either is refused.
        var name = new string('n', 64);
        await server.OkAsync(server.WriteAsync($"add/{name}/2147483647/2147483647/{new string('t', 64)}"));
        // Zero is a valid score, and seconds and text may be left out. The entry ranks 1, behind
        // the one with the highest possible score.
        await server.OkAsync(server.WriteAsync("add/zero/0"));
        Assert.Equal($"{name}|2147483647|2147483647|{new string('t', 64)}|3/5/2026 2:07:09 PM|0",
            await server.OkAsync(server.ReadAsync($"pipe-get/{name}")));
        Assert.EndsWith("|1", await server.OkAsync(server.ReadAsync("pipe-get/zero")));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task Pipes_stars_slashes_and_control_characters_are_stripped_from_names_and_texts(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        await server.OkAsync(server.WriteAsync("add/a%7Cb%2Ac%2Fd%0Ae%09f/5/0/x%7Cy%0D%0Az%2A%2F"));
        var line = await server.OkAsync(server.ReadAsync("pipe-get/abcdef"));
        Assert.Equal("abcdef|5|0|xyz|3/5/2026 2:07:09 PM|0", line);
        // The name asked for is cleaned as the added one was, so its uncleaned form finds the same
        // entry.
        Assert.Equal(line, await server.OkAsync(server.ReadAsync("pipe-get/a%7Cb%2Ac%2Fd%0Ae%09f")));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task A_percent_encoded_display_name_with_a_slash_and_a_space_is_one_text(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        // %2F is decoded only after the path is split, so it starts no new segment; cleaning then
        // drops the slash and keeps the space.
        await server.OkAsync(server.WriteAsync("add/abcdefghijklmnop/987/0/Matti%2F%20Nyk%C3%A4nen"));
        Assert.Equal("abcdefghijklmnop|987|0|Matti Nykänen|3/5/2026 2:07:09 PM|0",
            await server.OkAsync(server.ReadAsync("pipe-get/abcdefghijklmnop")));
        // JSON replies write ä as an escape, while the pipe reply carries the character itself.
        Assert.Contains("\"text\":\"Matti Nyk\\u00E4nen\"", await server.OkAsync(server.ReadAsync("json")));
    }

    [Theory, MemberData(nameof(StoreKinds.Each), MemberType = typeof(StoreKinds))]
    public async Task The_client_s_add_with_an_empty_display_name_is_kept(string store)
    {
        await using var server = await BoardHarness.StartAsync(store);
        // The trailing slash sends a text segment that is empty, which must be stored as an empty
        // text and not refused as malformed.
        await server.OkAsync(server.WriteAsync("add/abcdefghijklmnop/987/0/"));
        Assert.Equal("abcdefghijklmnop|987|0||3/5/2026 2:07:09 PM|0", await server.OkAsync(server.ReadAsync("pipe-get/abcdefghijklmnop")));
    }

    /// <summary>Board requests are answered ahead of routing; what reaches the board endpoint must stay exactly what
    /// its route would bring there.</summary>
    [Theory]
    [InlineData("GET", "/LB/{r}/pipe", 400, true)]
    [InlineData("GET", "/lb", 400, true)]
    [InlineData("GET", "/lb/", 404, true)]
    [InlineData("GET", "/lbx/{r}/pipe", 404, false)]
    [InlineData("POST", "/lb/{r}/pipe", 405, false)]
    [InlineData("HEAD", "/lb/{r}/pipe", 405, false)]
    [InlineData("PUT", "/lb/{w}/add/p/5", 405, false)]
    public async Task Only_gets_under_the_board_path_reach_the_boards(string method, string path, int status, bool boardsAnswer)
    {
        await using var server = await BoardHarness.StartAsync("sqlite");
        using var http = new HttpClient { BaseAddress = new Uri($"http://{server.Endpoint}") };
        var target = path.Replace("{w}", server.Codes.WriteCode(0)).Replace("{r}", server.Board);
        using var reply = await http.SendAsync(new HttpRequestMessage(new HttpMethod(method), target));
        Assert.Equal(status, (int)reply.StatusCode);
        // The status can't tell who answered, as /lb/ and /lbx/ both give 404. A body that starts
        // with ERROR marks a reply from the boards.
        Assert.Equal(boardsAnswer, (await reply.Content.ReadAsStringAsync()).StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Equal(0, await server.Store.CountAsync(server.Board));
    }

    [Fact]
    public async Task Writes_from_one_flooding_address_are_limited_while_another_address_still_writes()
    {
        await using var server = await BoardHarness.StartAsync("sqlite", writesPerSecond: 5);
        // Two loopback source addresses make one machine look like two clients to the server.
        using var flooder = new Tools.RawHttpClient(server.Endpoint, System.Net.IPAddress.Parse("127.0.0.2"));
        using var other = new Tools.RawHttpClient(server.Endpoint, System.Net.IPAddress.Parse("127.0.0.3"));
        var path = $"/lb/{server.Codes.WriteCode(0)}/add";
        var statuses = new List<int>();
        // The writes follow each other without a pause, so some must go over the 5 a second. How
        // many do depends on timing, hence the loose check that each status is 200 or 429.
        for (int i = 0; i < 40; i++) statuses.Add((await flooder.GetAsync($"{path}/flood{i}/{i}")).Status);
        Assert.Contains(429, statuses);
        Assert.All(statuses, s => Assert.True(s is 200 or 429, $"status {s}"));

        var limited = await flooder.GetAsync($"{path}/flood-last/1");
        Assert.Equal(429, limited.Status);
        Assert.StartsWith("ERROR", limited.Body);
        // The same address may still read while its writes are refused.
        Assert.Equal(200, (await flooder.GetAsync($"/lb/{server.Board}/pipe/1")).Status);
        Assert.Equal(200, (await other.GetAsync($"{path}/other/1")).Status);
        // Each accepted write used a name of its own, so the entries equal the 200s plus the one
        // from the other address: if 10 passed, 11 are stored. A limited write must leave nothing.
        Assert.Equal(statuses.Count(s => s == 200) + 1, await server.Store.CountAsync(server.Board));
    }
}
