/*
 * Checks that JumpReplay.Parse gives back a written replay unchanged and turns down damaged text
 * with a null result and a telling error. One valid replay, Good, is the source for the tests: it
 * is written with ToJson, used whole or altered by text replacement, and parsed again. Parse is
 * told how many hills exist, so the hill number is judged against that count and not only as a
 * number.
 */
using KPoint.Game.Replay;

namespace KPoint.Game.Tests;

/// <summary>A stored replay that is not one this game can fly is refused with its reason, never half read.</summary>
public sealed class JumpReplayParseTests
{
    private const int Hills = 8;

    private static readonly JumpReplay Good = new()
    {
        Hill = 3,
        Jump = 2,
        OverallExp = 120,
        HillExp = 7,
        Booster = "expa_booster",
        BoosterExp = 40,
        FrameTime = 1 / 60f,
        StartPhase = 0.0066f,
        Draws = [1, 3, 2],
        Touches = [new(true, 2.25), new(false, 2.9), new(true, 3.8), new(false, 3.85)],
        Distance = 88.5f,
        Points = 101.3f,
    };

    [Fact]
    public void AReplayReadsBackAsItWasWritten()
    {
        var back = JumpReplay.Parse(Good.ToJson(), Hills, out var error);

        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal(Good.Draws, back.Draws);
        Assert.Equal(Good.Touches, back.Touches);
        // Record equality compares collection members by reference, so the two lists are compared
        // by element first and then blanked on both sides before the remaining fields are compared
        // at once.
        Assert.Equal(Good with { Draws = [], Touches = [] }, back with { Draws = [], Touches = [] });
    }

    [Fact]
    public void AReplayIsAFewHundredBytes() => Assert.InRange(Good.ToJson().Length, 100, 600);

    public static TheoryData<string, string> BadFiles()
    {
        string good = Good.ToJson();
        // A replacement that finds no match returns the good text, which then parses and fails the
        // row, so the field names and number formats here have to follow what ToJson writes.
        string Swap(string from, string to) => good.Replace(from, to, StringComparison.Ordinal);
        // Each altered row spoils one rule. Moving the second touch from 2.25's successor at 2.9
        // to 1.9 breaks the time order, and making it a press gives two presses in a row; both
        // report "out of order". The last row sets frameTime to 0 and leaves the old number under
        // the unknown name x, so the printed float need not be known here.
        return new TheoryData<string, string>
        {
            { "", "not JSON" },
            { good[..(good.Length / 2)], "not JSON" },
            { "\u0000\u0001\u00ff garbage", "not JSON" },
            { "[1, 2, 3]", "not a replay object" },
            { "{}", "no version" },
            { Swap("\"version\":1", "\"version\":\"1\""), "no version" },
            { Swap("\"version\":1", "\"version\":2"), "version 2" },
            { Swap("\"hill\":3", "\"hill\":9"), "no hill 9" },
            { Swap("\"hill\":3", "\"hill\":0"), "no hill 0" },
            { Swap("\"jump\":2", "\"jump\":4"), "jump number" },
            { Swap("\"overallExp\":120", "\"overallExp\":-1"), "negative experience" },
            { Swap("\"booster\":\"expa_booster\"", "\"booster\":\"rocket\""), "unknown booster" },
            { Swap("\"draws\":[1,3,2]", "\"draws\":[1,4,2]"), "judges' draw" },
            { Swap("\"draws\":[1,3,2]", "\"draws\":null"), "missing draws" },
            { Swap("\"time\":2.9", "\"time\":1.9"), "out of order" },
            { Swap("{\"press\":false,\"time\":2.9}", "{\"press\":true,\"time\":2.9}"), "out of order" },
            { Swap("\"time\":2.25", "\"time\":1e308"), "bad touch time" },
            { Swap("\"hill\":3", "\"hill\":3.5"), "not JSON" },
            { Swap("\"frameTime\":", "\"frameTime\":0,\"x\":"), "bad frame timing" },
        };
    }

    [Theory, MemberData(nameof(BadFiles))]
    public void AFileThatIsNotAReplayOfTheseHillsIsRefusedWithItsReason(string text, string reason)
    {
        var replay = JumpReplay.Parse(text, Hills, out var error);

        Assert.Null(replay);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void FieldsOfALaterMinorAdditionAreSkipped()
    {
        // The version is written first, so the unknown wind field lands directly behind it and
        // must be passed over without an error.
        var back = JumpReplay.Parse(Good.ToJson().Replace("{\"version\":1,", "{\"version\":1,\"wind\":3,", StringComparison.Ordinal), Hills, out var error);
        Assert.Null(error);
        Assert.Equal(Good.Hill, back!.Hill);
    }
}
