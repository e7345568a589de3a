/*
 * Pins down the text exchanged with the leaderboard: the request addresses built by
 * LeaderboardUrls and the replies read by ListReply and PipeReply. Scores travel as whole tenths,
 * so 98.7 points are sent as 987 and divided by ten on the way back. Reading separates an empty
 * reply (Missing) from an unusable one (Failed), and values read before a fault may remain, which
 * is why the tests check the outcome and the data together. No request is sent; the tests work on
 * strings only.
 */
using KPoint.Game.Leaderboard;
using KPoint.Game.Round;

namespace KPoint.Game.Tests.Leaderboard;

public class BoardProtocolTests
{
    private const string Base = "https://boards.example/lb/";
    private static readonly string[] Private = Enumerable.Range(1, 8).Select(h => new string((char)('A' + h), 44)).ToArray();
    private static readonly string[] Public = Enumerable.Range(1, 8).Select(h => new string((char)('0' + h), 24)).ToArray();
    private static readonly LeaderboardUrls Urls = new(new LeaderboardSettings(Base, Private, Public));

    [Fact]
    public void Each_request_is_built_byte_for_byte()
    {
        // Hills count from 1 and codes from 0, so hill 3 uses Public[2]. The 15 is the number of
        // entries to skip and the 10 the page size.
        Assert.Equal(Base + Public[2] + "/json/15/10", Urls.Json(3, 15));
        // The empty segment between the two slashes is part of the expected address and must not
        // be collapsed.
        Assert.Equal(Base + Public[7] + "/json-date//9", Urls.JsonDate(8));
        Assert.Equal(Base + Public[0] + "/pipe-get/abc123", Urls.PipeGet(1, "abc123"));
        // Adding is the one request here that uses the private code. The slash in the name becomes
        // %2F, since a bare one would start another path segment.
        Assert.Equal(Base + Private[1] + "/add/abc123/987/0/Ann%20a%2Fb", Urls.Add(2, "abc123", 98.7f, "Ann a/b"));
        // An empty name still leaves its closing slash, so the number of path segments stays the
        // same.
        Assert.Equal(Base + Private[1] + "/add/abc123/1200/0/", Urls.Add(2, "abc123", 120f, ""));
    }

    /// <summary>
    /// 0 and 9 lie just outside hills 1 to 8. The builders answer null instead of throwing, so a
    /// caller has to check for null before sending.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_hill_outside_the_table_has_no_request(int hill)
    {
        Assert.False(Urls.ServesHill(hill));
        Assert.Null(Urls.Json(hill, 0));
        Assert.Null(Urls.JsonDate(hill));
        Assert.Null(Urls.PipeGet(hill, "id"));
        Assert.Null(Urls.Add(hill, "id", 1, "n"));
    }

    [Fact]
    public void Without_boards_no_hill_is_served() => Assert.False(new LeaderboardUrls(LeaderboardSettings.None).ServesHill(1));

    /// <summary>
    /// Many tenths have no exact float, so the product is rounded; cutting it off could lose a
    /// tenth. Negative points are sent as 0.
    /// </summary>
    [Theory]
    [InlineData(98.7f, "987")]
    [InlineData(0.1f, "1")]
    [InlineData(352.3f, "3523")]
    [InlineData(120f, "1200")]
    [InlineData(0f, "0")]
    [InlineData(-4.5f, "0")]
    public void The_score_segment_is_the_points_times_ten_rounded(float points, string segment) =>
        Assert.Equal(segment, LeaderboardUrls.ScoreSegment(points));

    [Fact]
    public void Every_score_with_one_decimal_goes_as_its_own_tenths()
    {
        // Covers 0.0 to 2000.0 points in steps of a tenth, so a rounding slip at any single value
        // in that range is caught.
        for (int tenths = 0; tenths <= 20000; tenths++)
            Assert.Equal(tenths.ToString(), LeaderboardUrls.ScoreSegment(tenths / 10f));
    }

    /// <summary>
    /// Letters, digits and - . _ ~ pass unchanged. Other characters are escaped byte by byte from
    /// their UTF-8 form, so Ä gives the two escapes %C3%84.
    /// </summary>
    [Theory]
    [InlineData("AZaz09-._~", "AZaz09-._~")]
    [InlineData("a b/c?d#e%", "a%20b%2Fc%3Fd%23e%25")]
    [InlineData("Äö", "%C3%84%C3%B6")]
    [InlineData("<b>", "%3Cb%3E")]
    public void Display_names_are_one_path_segment(string name, string segment) => Assert.Equal(segment, LeaderboardUrls.PathSegment(name));

    private static (ReplyOutcome, List<HighScoreController.Data>) List(string reply)
    {
        var records = new List<HighScoreController.Data>();
        // Read fills the list before the tuple is returned, so the caller also sees records that
        // were added ahead of a failure.
        return (ListReply.Read(reply, records), records);
    }

    private const string Entry = "{\"name\": \"p1\", \"score\": \"987\", \"date\": \"12/23/2026 8:00 PM\", \"text\": \"Ann\"}";

    /// <summary>
    /// Empty objects and arrays count as a board with no entries, while null or a plain value in
    /// their place is a failure. A single entry may come as a bare object instead of an array. With
    /// a 7 between two entries, the first is kept and reading stops, giving Failed with one record;
    /// text cut off in the middle is not valid JSON and gives none.
    /// </summary>
    [Theory]
    [InlineData("", ReplyOutcome.Missing, 0)]
    [InlineData("plain words", ReplyOutcome.Failed, 0)]
    [InlineData("\"text\"", ReplyOutcome.Failed, 0)]
    [InlineData("{}", ReplyOutcome.Read, 0)]
    [InlineData("[]", ReplyOutcome.Read, 0)]
    [InlineData("{\"dreamlo\": []}", ReplyOutcome.Read, 0)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": []}}", ReplyOutcome.Read, 0)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": {}}}", ReplyOutcome.Read, 0)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": null}}", ReplyOutcome.Failed, 0)]
    [InlineData("{\"dreamlo\": \"x\"}", ReplyOutcome.Failed, 0)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": 5}}", ReplyOutcome.Failed, 0)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": {\"entry\": true}}}", ReplyOutcome.Failed, 0)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": {\"entry\": " + Entry + "}}}", ReplyOutcome.Read, 1)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": {\"entry\": [" + Entry + ", " + Entry + "]}}}", ReplyOutcome.Read, 2)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": {\"entry\": [" + Entry + ", 7, " + Entry + "]}}}", ReplyOutcome.Failed, 1)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": {\"entry\": [" + Entry + "], \"x\": null}}}", ReplyOutcome.Failed, 0)]
    [InlineData("{\"dreamlo\": {\"leaderboard\": {\"entry\": [" + Entry, ReplyOutcome.Failed, 0)]
    public void List_replies(string reply, ReplyOutcome outcome, int records)
    {
        var (read, list) = List(reply);
        Assert.Equal(outcome, read);
        Assert.Equal(records, list.Count);
    }

    [Fact]
    public void Ten_entries_come_in_array_order_with_their_fields()
    {
        // Scores are bare numbers here and quoted text in Entry; both forms must read alike. They
        // run from 1000 down to 991, which gives 100 for the first record and 99.1 for the last.
        var entries = string.Join(", ", Enumerable.Range(0, 10).Select(i => $"{{\"name\": \"p{i}\", \"score\": {1000 - i}, \"date\": \"d{i} t\", \"text\": \"n{i}\"}}"));
        var (read, list) = List("{\"dreamlo\": {\"leaderboard\": {\"entry\": [" + entries + "]}}}");
        Assert.Equal(ReplyOutcome.Read, read);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "p" + i), list.Select(r => r.name));
        Assert.Equal(100f, list[0].score);
        Assert.Equal(99.1f, list[9].score);
        Assert.Equal("d3", ListReply.GetDateOnly(list[3].date));
    }

    [Fact]
    public void Missing_fields_read_as_nothing_and_a_missing_score_as_zero()
    {
        // The first entry has no score and the second one that is not a number; both become 0.
        // Absent texts stay null, so code that shows them must expect null.
        var (_, list) = List("{\"dreamlo\": {\"leaderboard\": {\"entry\": [{\"name\": \"p\"}, {\"score\": \"abc\", \"text\": \"t\"}]}}}");
        Assert.Equal(0f, list[0].score);
        Assert.Null(list[0].text);
        Assert.Null(list[0].date);
        Assert.Equal(0f, list[1].score);
        Assert.Null(list[1].name);
        Assert.Equal("t", list[1].text);
    }

    /// <summary>
    /// The text is cut at the first space, so a leading space leaves nothing, and a date without a
    /// space is kept whole.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("12/23/2026", "12/23/2026")]
    [InlineData("12/23/2026 8:57:00 PM", "12/23/2026")]
    [InlineData(" leading", "")]
    public void The_date_cell_shows_the_day(string? date, string day) => Assert.Equal(day, ListReply.GetDateOnly(date));

    /// <summary>
    /// The last field is the rank and the second the score. The rank is read first and survives a
    /// bad score: p1|abc|7 fails but still yields 7. If the rank itself is unreadable, neither
    /// value is set. A score with a decimal point is accepted only when decimalScore is true, so
    /// 98.5 then becomes 9.85 points.
    /// </summary>
    [Theory]
    [InlineData("p1|987|0|date|text|7", false, ReplyOutcome.Read, 7, 98.7f)]
    [InlineData("p1|987|0|date|text|7\n", false, ReplyOutcome.Read, 7, 98.7f)]
    [InlineData("p1|98.5|0|7", true, ReplyOutcome.Read, 7, 9.85f)]
    [InlineData("p1|98.5|0|7", false, ReplyOutcome.Failed, 7, null)]
    [InlineData("p1|abc|7", false, ReplyOutcome.Failed, 7, null)]
    [InlineData("p1|7", false, ReplyOutcome.Failed, 7, null)]
    [InlineData("7", false, ReplyOutcome.Failed, 7, null)]
    [InlineData("p1|987|x", false, ReplyOutcome.Failed, null, null)]
    [InlineData("ERROR: no such entry", false, ReplyOutcome.Failed, null, null)]
    [InlineData("", false, ReplyOutcome.Missing, null, null)]
    public void Pipe_lines(string reply, bool decimalScore, ReplyOutcome outcome, int? rank, float? score)
    {
        Assert.Equal(outcome, PipeReply.Read(reply, decimalScore, out int? readRank, out float? readScore));
        Assert.Equal(rank, readRank);
        Assert.Equal(score, readScore);
    }
}
