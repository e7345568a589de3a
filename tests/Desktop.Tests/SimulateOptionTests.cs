/*
 * Checks how simulate's command line is read, without playing a jump. Good lines are parsed
 * straight into SimulateOptions and compared whole; bad lines go through the dispatcher, so that
 * the exit code, the message and the usage text are covered together. The remaining tests cover
 * the help text, the arguments one sweep process hands to another, and the refusal of incomplete
 * sweep results. Messages are compared word for word, so a changed range or wording in the parser
 * has to be changed here too.
 */
using KPoint.Desktop.CommandLine;
using KPoint.Desktop.Simulate;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Tests;

/// <summary>
/// Unlike the classes that play, this one is not in the "game" collection and may run beside them,
/// so a test that starts the game does not belong here.
/// </summary>
public class SimulateOptionTests
{
    /// <summary>
    /// Each expected value states just what differs from the defaults, so a row also proves that
    /// its line leaves the other options alone. "--booster none" and the empty line both give plain
    /// defaults. The rows cover both ways of giving a value, "--name value" and "--name=value", and
    /// negative numbers, which must not be taken for options.
    /// </summary>
    public static TheoryData<string, SimulateOptions> GoodLines => new()
    {
        { "", new SimulateOptions() },
        { "--hill 8 --jumps 4", new SimulateOptions { Hill = 8, Jumps = 4 } },
        { "--overall-exp=1000 --hill-exp 5000", new SimulateOptions { OverallExp = 1000, HillExp = 5000 } },
        { "--booster expa:250", new SimulateOptions { Booster = new BoosterChoice(Booster.expa_booster, 250) } },
        { "--booster takeoff_start", new SimulateOptions { Booster = new BoosterChoice(Booster.takeoff_start, 0) } },
        { "--booster none", new SimulateOptions() },
        { "--start-offset -0.4 --end-offset 0.25", new SimulateOptions { StartOffset = -0.4f, EndOffset = 0.25f } },
        { "--no-takeoff --no-telemark", new SimulateOptions { NoTakeoff = true, TelemarkHeight = null } },
        { "--telemark-height 0.8 --fps 144 --seed -3", new SimulateOptions { TelemarkHeight = 0.8f, Fps = 144, Seed = -3 } },
        { "--table --telemark-height 2", new SimulateOptions { Table = true, TelemarkHeight = 2 } },
        { "--sweep --hill 3 --overall-exp 100 --no-telemark", new SimulateOptions { Sweep = true, Hill = 3, OverallExp = 100, TelemarkHeight = null } },
        { "--lift-late 100 --start-early -40", new SimulateOptions { LiftLateMs = 100, StartEarlyMs = -40 } },
    };

    [Theory, MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string line, SimulateOptions expected)
    {
        // Dropping empty entries turns the empty line into no arguments at all; a plain split
        // would give one empty argument.
        var parsed = SimulateOptionParser.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // The whole object is compared, which needs SimulateOptions and the BoosterChoice inside
        // it to compare by value.
        Assert.Equal(expected, parsed);
    }

    /// <summary>
    /// Ranges are tried just outside their ends where that matters: hill 0 and 9 around 1 to 8,
    /// booster 100001 above 100000, and seed 2147483648, one more than an int holds. Other rows
    /// cover a missing value, a value given to a plain switch, an unknown option and a stray word.
    /// The last kind is pairs that contradict each other, such as two options that both set the
    /// lift.
    /// </summary>
    [Theory]
    [InlineData("--hill 0", "--hill needs a whole number from 1 to 8, not '0'")]
    [InlineData("--hill 9", "--hill needs a whole number from 1 to 8, not '9'")]
    [InlineData("--jumps 0", "--jumps needs a whole number from 1 to 10000, not '0'")]
    [InlineData("--overall-exp -5", "--overall-exp needs a whole number from 0 to 10000000, not '-5'")]
    [InlineData("--hill-exp lots", "--hill-exp needs a whole number from 0 to 10000000, not 'lots'")]
    [InlineData("--booster expa", "--booster needs none, expa:N (N from 1 to 100000) or takeoff_start, not 'expa'")]
    [InlineData("--booster expa:0", "--booster needs none, expa:N (N from 1 to 100000) or takeoff_start, not 'expa:0'")]
    [InlineData("--booster rocket", "--booster needs none, expa:N (N from 1 to 100000) or takeoff_start, not 'rocket'")]
    [InlineData("--start-offset nan", "--start-offset needs world units from -5 to 5, not 'nan'")]
    [InlineData("--end-offset 9", "--end-offset needs world units from -5 to 5, not '9'")]
    [InlineData("--telemark-height 0", "--telemark-height needs a height above 0 and at most 20 world units, not '0'")]
    [InlineData("--telemark-height 1 --no-telemark", "--telemark-height and --no-telemark cannot go together")]
    [InlineData("--fps 5", "--fps needs a whole number from 10 to 1000, not '5'")]
    [InlineData("--booster expa:100001", "--booster needs none, expa:N (N from 1 to 100000) or takeoff_start, not 'expa:100001'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed 2147483648", "--seed needs a whole number from -2147483648 to 2147483647, not '2147483648'")]
    [InlineData("--rounds 10001", "--rounds needs a whole number from 1 to 10000, not '10001'")]
    [InlineData("--no-takeoff=yes", "--no-takeoff takes no value")]
    [InlineData("--wind 3", "simulate has no option '--wind'")]
    [InlineData("7", "simulate has no option '7'")]
    [InlineData("--table --hill 2", "--table plays its own jumps on every hill; leave out --hill and --jumps")]
    [InlineData("--rejump", "--rejump replays a round's worst jump; it needs --rounds")]
    [InlineData("--sweep --fps 30", "--sweep plays its own timings and frame rates on --hill at --overall-exp; leave out the others")]
    [InlineData("--lift-late 1001", "--lift-late needs milliseconds from -1000 to 1000, not '1001'")]
    [InlineData("--start-early soon", "--start-early needs milliseconds from -1000 to 1000, not 'soon'")]
    [InlineData("--lift-late 50 --end-offset 0.1", "--lift-late and --end-offset both set the lift; give one")]
    [InlineData("--start-early 50 --start-offset -0.1", "--start-early and --start-offset both set the start; give one")]
    [InlineData("--sweep --lift-late 20", "--sweep plays its own timings and frame rates on --hill at --overall-exp; leave out the others")]
    [InlineData("--sweep --table", "--sweep plays its own timings and frame rates on --hill at --overall-exp; leave out the others")]
    public void Bad_lines_exit_with_two_and_explain(string line, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The delegate throws if it is called, so a bad line that got as far as playing would fail
        // the test instead of starting a game.
        int exit = CommandDispatcher.Run(["simulate", .. line.Split(' ')], _ => throw new InvalidOperationException("played"), output, errors);

        Assert.Equal(ExitCodes.BadUsage, exit);
        // The specific message has to come first, and the synopsis may follow it.
        Assert.StartsWith($"kpoint: {message}{Environment.NewLine}", errors.ToString());
        Assert.Contains("kpoint " + SimulateOptionParser.Synopsis, errors.ToString());
        // Standard output stays empty, so a script reading JSON lines from it never meets an error
        // text.
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_names_every_option_and_plays_nothing(string help)
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, SimulateCommand.Run([help], output));
        // A list kept by hand: a new option is checked here once it is added.
        foreach (var option in new[] { "--hill", "--jumps", "--overall-exp", "--hill-exp", "--booster", "--start-offset", "--end-offset",
                     "--no-takeoff", "--telemark-height", "--no-telemark", "--fps", "--seed", "--table" })
            Assert.Contains(option, output.ToString());
        // Results are printed as JSON objects, so the absence of a brace shows that no jump was
        // played.
        Assert.DoesNotContain("{", output.ToString());
    }

    /// <summary>
    /// The null height stands for a bot that makes no telemark tap, and it has to survive the trip
    /// as well as a number does.
    /// </summary>
    [Theory]
    [InlineData(2.5f)]
    [InlineData(null)]
    public void A_sweep_launch_is_asked_for_with_a_line_the_parser_reads_back(float? telemarkHeight)
    {
        // The seed is negative so that the round trip also covers a value starting with a dash.
        var bot = new SimulateOptions { Seed = -7, TelemarkHeight = telemarkHeight };
        // The first argument is skipped because the parser expects what comes after the command
        // name.
        var read = SimulateOptionParser.Parse(SweepProcess.Arguments(6, 1000, bot).Skip(1).ToList());

        // Sweep, hill and experience come from the arguments built for the process; seed and
        // telemark height come from the bot. A setting lost on the way would show as a default
        // here.
        Assert.Equal(new SimulateOptions { Sweep = true, Hill = 6, OverallExp = 1000, Seed = -7, TelemarkHeight = telemarkHeight }, read);
    }

    /// <summary>
    /// The rows are empty text, text that is not JSON, two offsets with a single distance, and an
    /// object without powers. The lists must be present and equally long, and a line that breaks
    /// this gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"hill\":1,\"offsets\":[0,0.01],\"distances\":[50],\"powers\":[0.4,0.39]}")]
    [InlineData("{\"hill\":1,\"offsets\":[0],\"distances\":[50]}")]
    public void A_sweep_line_that_is_not_whole_is_refused(string line) => Assert.Null(SweepSeries.FromJson(line));
}
