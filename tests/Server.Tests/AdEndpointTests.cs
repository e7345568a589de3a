/*
 * Checks the ad endpoint over HTTP and the parser behind its catalogue. The endpoint tests start a
 * server, with the shipped cards or with a small catalogue parsed in the test, and compare the
 * replies. The parser test feeds broken files and expects null together with a message that names
 * the problem.
 */
using System.Text.Json;
using KPoint.Server.Ads;

namespace KPoint.Server.Tests;

public sealed class AdEndpointTests
{
    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public async Task Each_format_serves_its_shipped_cards_in_turn_with_every_field(string format)
    {
        await using var server = await BoardHarness.StartAsync("sqlite");
        var titles = new List<string>();
        // Six requests are a whole number of rounds for two cards as well as for three, the counts
        // accepted below.
        for (int i = 0; i < 6; i++)
        {
            var reply = await server.GetAsync("/ads/" + format);
            Assert.Equal(200, reply.Status);
            using var doc = JsonDocument.Parse(reply.Body);
            var card = doc.RootElement;
            Assert.False(string.IsNullOrWhiteSpace(card.GetProperty("title").GetString()));
            Assert.NotEmpty(card.GetProperty("lines").EnumerateArray().Select(l => l.GetString()));
            foreach (var colour in new[] { "background", "accent", "text" })
                Assert.Matches("^#[0-9A-Fa-f]{6}$", card.GetProperty(colour).GetString());
            Assert.InRange(card.GetProperty("seconds").GetInt32(), 1, 60);
            titles.Add(card.GetProperty("title").GetString()!);
        }
        // Cards are told apart by title, so two cards of one format that share a title would upset
        // this count. With titles A, B, C, A, B, C it is 3, and the first three have to equal the
        // next three.
        int cards = titles.Distinct().Count();
        Assert.InRange(cards, 2, 3);
        Assert.Equal(titles.Take(cards), titles.Skip(cards).Take(cards));
    }

    /// <summary>
    /// One format is unknown and the other is known but has no cards in this catalogue; both get
    /// the same answer.
    /// </summary>
    [Theory]
    [InlineData("popup")]
    [InlineData("rewarded")]
    public async Task A_format_without_cards_answers_404_with_an_error_text(string format)
    {
        // The banner is a single object instead of an array, and has no "seconds". The parser
        // accepts both, and the card is served with 10 seconds.
        var ads = AdCatalogue.Parse("""{"banner": {"title": "T", "lines": [], "background": "#000000", "accent": "#FFFFFF", "text": "#123abc"}}""", "test", out _)!;
        await using var server = await BoardHarness.StartAsync("sqlite", ads: ads);
        var reply = await server.GetAsync("/ads/" + format);
        Assert.Equal(404, reply.Status);
        Assert.StartsWith("ERROR", reply.Body);
        // The whole body is compared as text, so the order of the fields and the lack of spaces
        // are part of what is checked.
        Assert.Equal("""{"title":"T","lines":[],"background":"#000000","accent":"#FFFFFF","text":"#123abc","seconds":10}""",
            (await server.GetAsync("/ads/banner")).Body);
    }

    /// <summary>
    /// Each case breaks one rule and gives a fragment of the expected message. The values for
    /// "seconds" lie just outside the range 1 to 60, the bad accent has five digits instead of six,
    /// and the last text breaks off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"popup": []}""", "\"popup\" is not an ad format")]
    [InlineData("""{"banner": [{"lines": [], "background": "#000000", "accent": "#000000", "text": "#000000"}]}""", "\"title\" must be")]
    [InlineData("""{"banner": [{"title": "T", "lines": "one", "background": "#000000", "accent": "#000000", "text": "#000000"}]}""", "\"lines\" must be")]
    [InlineData("""{"banner": [{"title": "T", "lines": [], "background": "red", "accent": "#000000", "text": "#000000"}]}""", "\"background\" must be a colour")]
    [InlineData("""{"banner": [{"title": "T", "lines": [], "background": "#000000", "accent": "#00000", "text": "#000000"}]}""", "\"accent\" must be a colour")]
    [InlineData("""{"banner": [{"title": "T", "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000", "seconds": 0}]}""", "\"seconds\" must be")]
    [InlineData("""{"banner": [{"title": "T", "lines": [], "background": "#000000", "accent": "#000000", "text": "#000000", "seconds": 61}]}""", "\"seconds\" must be")]
    [InlineData("""[]""", "not a JSON object")]
    [InlineData("""{"banner": """, "is not JSON")]
    public void A_bad_creatives_file_is_a_message(string json, string error)
    {
        Assert.Null(AdCatalogue.Parse(json, "ads.json", out var why));
        Assert.Contains(error, why);
    }
}
