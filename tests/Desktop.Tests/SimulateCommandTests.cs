/*
 * Runs the simulate command in process and checks the JSON line it prints for each jump. Lines
 * does the running: it demands a successful exit, then parses the output so that tests can read
 * properties by name. Most tests play the same hill twice with one option changed and compare the
 * two results, so they depend on the other options keeping equal defaults.
 */
using System.Text.Json;
using KPoint.Desktop.Simulate;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Tests;

/// <summary>The simulator's jump lines over the real scene. Game singletons are static, so these run one at a time.</summary>
[Collection("game")]
public class SimulateCommandTests
{
    /// <summary>
    /// Returns one element per printed jump, in playing order. The exit code is asserted first, so
    /// a refused command line fails here and not as an empty list.
    /// </summary>
    private static List<JsonElement> Lines(params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, SimulateCommand.Run(args, output));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    [Fact]
    public void Four_jumps_play_a_round_of_three_then_start_a_new_round()
    {
        var lines = Lines("--hill", "2", "--jumps", "4");

        // The jump number counts within a round of three, so the fourth jump starts again at 1.
        Assert.Equal([1, 2, 3, 1], lines.Select(l => l.GetProperty("jump").GetInt32()));
        foreach (var l in lines)
        {
            Assert.Equal(2, l.GetProperty("hill").GetInt32());
            Assert.Equal(75, l.GetProperty("k").GetSingle());
            Assert.True(l.GetProperty("distance").GetSingle() > 0);
            Assert.Equal(3, l.GetProperty("marks").GetArrayLength());
            // The error is printed by name, and the name has to parse back into the enum.
            Assert.True(Enum.TryParse<TakeOffError>(l.GetProperty("takeoffError").GetString(), out _));
            Assert.True(l.GetProperty("power").GetSingle() > 0.3f, "perfect timing holds from the start line to the edge");
            Assert.True(l.GetProperty("telemark").GetBoolean());
            Assert.True(l.GetProperty("stopped").GetBoolean());
            // A jump has to last more than 60 frames, which catches one that ends as soon as it
            // starts.
            Assert.True(l.GetProperty("frames").GetInt32() > 60);
        }
    }

    [Fact]
    public void Perfect_timing_makes_no_timing_error_and_no_takeoff_gives_no_power()
    {
        var perfect = Lines("--hill", "4").Single();
        // Without a takeoff the jumper still slides off the edge and lands, so there is a distance
        // to compare, though the power stays 0.
        var none = Lines("--hill", "4", "--no-takeoff").Single();

        Assert.Equal(nameof(TakeOffError.no_value), perfect.GetProperty("takeoffError").GetString());
        Assert.False(none.GetProperty("takeoffMade").GetBoolean());
        Assert.Equal(0, none.GetProperty("power").GetSingle());
        Assert.True(none.GetProperty("distance").GetSingle() < perfect.GetProperty("distance").GetSingle());
    }

    [Fact]
    public void An_experience_booster_lengthens_the_jump_and_the_start_booster_loads_without_a_correction()
    {
        // The four runs form two pairs: plain against boosted, and early against early with the
        // start booster.
        var plain = Lines("--hill", "3").Single();
        var boosted = Lines("--hill", "3", "--booster", "expa:1000").Single();
        // A negative offset starts the takeoff before the line; -0.4 is far enough to be reported
        // as too early.
        var early = Lines("--hill", "3", "--start-offset", "-0.4").Single();
        var earlyWithStartBooster = Lines("--hill", "3", "--start-offset", "-0.4", "--booster", "takeoff_start").Single();

        Assert.True(boosted.GetProperty("distance").GetSingle() > plain.GetProperty("distance").GetSingle());
        Assert.Equal(nameof(TakeOffError.takeoffStartTooEarly), early.GetProperty("takeoffError").GetString());
        // The booster is compared with the equally early run, not the plain one, so the gain in
        // power can come from the booster alone.
        Assert.True(earlyWithStartBooster.GetProperty("power").GetSingle() > early.GetProperty("power").GetSingle());
    }

    [Fact]
    public void Without_a_telemark_tap_the_telemark_fails()
    {
        var line = Lines("--hill", "1", "--no-telemark").Single();
        // Two separate facts: the bot made no tap, and the landing therefore did not count as a
        // telemark.
        Assert.False(line.GetProperty("telemarkTapped").GetBoolean());
        Assert.False(line.GetProperty("telemark").GetBoolean());
    }

    [Fact]
    public void The_same_seed_gives_the_same_marks()
    {
        // Raw JSON text is compared, so the marks must agree in order and in how they are written,
        // not just in value.
        string Marks(string seed) => Lines("--hill", "5", "--seed", seed).Single().GetProperty("marks").GetRawText();
        Assert.Equal(Marks("11"), Marks("11"));
    }
}
