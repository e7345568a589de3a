/*
 * Checks how the --booster option is read, from the argument list to the options handed to the
 * play session. Every test goes through CommandDispatcher.Run with string writers in place of the
 * console and a callback in place of the game. Good values must arrive as a booster with its extra
 * experience, while bad ones must stop before play with an exit code and a message.
 */
using KPoint.Desktop.CommandLine;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Tests;

public class BoosterOptionTests
{
    /// <summary>
    /// The callback keeps the options it is given and returns 0 as the session's exit code. Played
    /// therefore stays null whenever the dispatcher turns the line down before playing.
    /// </summary>
    private static (int ExitCode, PlayOptions? Played, string Errors) Run(params string[] args)
    {
        PlayOptions? played = null;
        var errors = new StringWriter();
        int code = CommandDispatcher.Run(args, o => { played = o; return 0; }, new StringWriter(), errors);
        return (code, played, errors.ToString());
    }

    /// <summary>
    /// When the option is repeated the last one wins whole: expa:40 followed by takeoff_start
    /// leaves 0 extra experience, not 40. The values 1 and 100000 are the ends of the accepted
    /// range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--booster", "expa:250" }, Booster.expa_booster, 250)]
    [InlineData(new[] { "--booster=expa:1" }, Booster.expa_booster, 1)]
    [InlineData(new[] { "--booster", "expa:100000" }, Booster.expa_booster, 100000)]
    [InlineData(new[] { "--booster", "takeoff_start" }, Booster.takeoff_start, 0)]
    [InlineData(new[] { "--booster", "expa:40", "--booster", "takeoff_start" }, Booster.takeoff_start, 0)]
    [InlineData(new[] { "--booster", "takeoff_start", "--booster", "expa:40" }, Booster.expa_booster, 40)]
    public void A_booster_reaches_the_play_session(string[] args, Booster booster, int extra)
    {
        var (code, played, errors) = Run(args);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal(new PlayOptions { Booster = booster, BoosterExtraExp = extra }, played);
    }

    /// <summary>
    /// 0 and 100001 lie just outside the range. The other rows show that the number takes no blanks
    /// or trailing letters, that case matters, and that takeoff_start must be written in full.
    /// </summary>
    [Theory]
    [InlineData("expa:0")]
    [InlineData("expa:-5")]
    [InlineData("expa:100001")]
    [InlineData("expa:")]
    [InlineData("expa:12x")]
    [InlineData("expa: 12")]
    [InlineData("expa")]
    [InlineData("EXPA:12")]
    [InlineData("takeoff")]
    [InlineData("none")]
    [InlineData("")]
    public void A_bad_booster_exits_with_two_and_says_what_is_wanted(string value)
    {
        var (code, played, errors) = Run("--booster", value);
        Assert.Equal(ExitCodes.BadUsage, code);
        Assert.Null(played);
        // Comparing up to the line end pins the whole first line, with the refused value quoted as
        // typed, and leaves open what is printed after it.
        Assert.StartsWith(
            $"kpoint: --booster needs expa:N with N a whole number from 1 to 100000, or takeoff_start, not '{value}'{Environment.NewLine}",
            errors);
    }

    [Fact]
    public void A_booster_without_its_value_is_explained()
    {
        // The option stands last, so no argument follows that could be taken as its value.
        var (code, _, errors) = Run("--hill", "2", "--booster");
        Assert.Equal(ExitCodes.BadUsage, code);
        Assert.StartsWith("kpoint: --booster needs a value (KIND)", errors);
    }

    [Fact]
    public void The_help_names_both_boosters()
    {
        var output = new StringWriter();
        CommandDispatcher.Run(["--help"], _ => 0, output, new StringWriter());
        Assert.Contains("--booster KIND", output.ToString());
        Assert.Contains("expa:N", output.ToString());
        Assert.Contains("takeoff_start", output.ToString());
    }
}
