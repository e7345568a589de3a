/*
 * Checks the two text columns that LatestScoresText.Build makes from recent results and the
 * player's own round: numbered names and matching points, one line per result, with the player's
 * line in yellow.
 */
using KPoint.Game.Leaderboard;
using KPoint.Game.Round;

namespace KPoint.Game.Tests.Leaderboard;

public class LatestScoresTextTests
{
    private static HighScoreController.Data R(float score, string? text) => new() { score = score, text = text };

    [Fact]
    public void The_round_goes_after_higher_and_equal_results_which_keep_reply_order()
    {
        // The results arrive unsorted, and a and c are equal, so their order in the output shows
        // that ties keep reply order. The second call ties the round with b at 120, and the round
        // still goes below it.
        var latest = new[] { R(100, "a"), R(120, "b"), R(100, "c") };
        var (names, points) = LatestScoresText.Build(latest, 110);
        Assert.Equal("1. b\n<color=yellow>2. You</color>\n3. a\n4. c\n", names);
        Assert.Equal("120\n<color=yellow>110</color>\n100\n100\n", points);

        (names, points) = LatestScoresText.Build(latest, 120);
        Assert.Equal("1. b\n<color=yellow>2. You</color>\n3. a\n4. c\n", names);
        Assert.Equal("120\n<color=yellow>120</color>\n100\n100\n", points);
    }

    [Fact]
    public void Names_are_cut_to_twelve_and_shown_as_written()
    {
        // The sixteen-letter name loses its last four letters, a null name leaves only its number,
        // and markup in a name is escaped so that it shows as text.
        var (names, _) = LatestScoresText.Build([R(50, "abcdefghijklmnop"), R(40, null), R(30, "<b>x")], 0);
        Assert.Equal("1. abcdefghijkl\n2. \n3. " + KPoint.Platform.UI.Text.Escape("<b>x") + "\n<color=yellow>4. You</color>\n", names);
    }

    [Fact]
    public void Without_results_only_the_round_is_listed()
    {
        var (names, points) = LatestScoresText.Build([], 98.7f);
        Assert.Equal("<color=yellow>1. You</color>\n", names);
        Assert.Equal("<color=yellow>98.7</color>\n", points);
    }
}
