/*
 * Turns the simulate arguments into exactly one kind of run and an exit code. Each Run overload
 * ends in the four-argument one with its optional warm-up, which has SimulateOptionParser check
 * the arguments, answers a help request at once, and otherwise loads the hill catalogue and hands
 * both to Play. Play picks rounds, a replay, a sweep, the table or plain jumps, and writes results
 * to the given output only. Usage errors leave as exceptions for the caller, while a failure after
 * parsing becomes a line on the error writer and a failure code.
 */
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// <c>simulate</c>: plays jumps with a bot on the real scene in the headless host and prints one JSON object per jump,
/// whole rounds with <c>--rounds</c>, or, with <c>--table</c>, the calibration table of every hill. Bad options throw a usage error for the dispatcher.
/// </summary>
internal static class SimulateCommand
{
    /// <summary>
    /// Limits and defaults here are typed by hand, not read from SimulateOptionParser or
    /// SimulateOptions, so a changed range such as the 0 to 4 of --buy has to be changed in both
    /// places.
    /// </summary>
    private const string Help = """
        simulate plays jumps on the real scene with a bot and prints one JSON line per jump.
          --hill N               hill 1 to 8 (1)
          --jumps N              jumps to play: three to a round, then a new round (1)
          --overall-exp N        overall experience stored before the launch (0)
          --hill-exp N           the hill's experience stored before the launch (0)
          --booster B            none, expa:N (N extra experience) or takeoff_start (none)
          --start-offset U       finger down U world units past the start line; negative is before it (0)
          --end-offset U         lift U world units past the end line; negative is before it (0)
          --lift-late MS         lift MS milliseconds of game time after the edge, at the hill's table speed;
                                 negative is before it
          --start-early MS       finger down MS milliseconds before the start line; negative is after it
          --no-takeoff           never touch on the in-run
          --telemark-height H    tap for the telemark when the ground is closer than H world units (2.5)
          --no-telemark          never tap for the telemark
          --fps N                the host's frame rate (60)
          --seed N               the judges' random source (1)
          --table                the calibration table of every hill instead of jump lines
          --rounds N             play N whole rounds from the menu's hill button to the end panel's Menu button,
                                 one JSON line per round; the experience options are stored only when given, and
                                 a store without overall experience first plays the tutorial through
          --data-dir DIR         with --rounds: use and keep the saved game in DIR, so the next run continues it
                                 (without it the rounds play on a store in memory); when another game already
                                 runs on DIR, simulate says so and exits 1
          --memory-if-running    with --data-dir: when another game already runs on DIR, play on a store in
                                 memory instead of exiting
          --restart              with --rounds: start the rounds after the first with the end panel's Restart
                                 instead of its Menu button, so the hill's stored best is seen across restarts
          --leaderboard FILE     with --rounds: the world boards' file (default: leaderboard.json in --data-dir,
                                 else the one shipped with the game); each line adds the world place shown
                                 (worldRank) and the latest results' two columns (latestScores)
          --buy K                with --rounds: before each round open the shop, press booster K (0 to 4), buy it
                                 when the coins allow, and close the shop with it on
          --sweep                the timing sweeps of --hill at --overall-exp (overall and hill experience): a lift
                                 0 to +0.3 and a start 0 to -0.4 in 0.01 steps at 30, 45, 60, 90, 144 and 240 fps,
                                 one JSON line of distances per series
          --record FILE          write the last jump played as a replay to FILE
          --replay FILE          fly the replay in FILE on its own hill and print its jump line; --fps replaces
                                 the frame rate it was played at
        """;

    /// <summary>
    /// Leaves compileAhead at false, so a caller that runs this inside its own process gets no
    /// background compiling.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output) => Run(args, output, Console.Error, HillCatalogue.LoadDefault);

    /// <summary>
    /// The process's own <c>simulate</c>. Where this process plays alone, the code warm-up compiles the game on spare
    /// cores meanwhile, so the first jumps wait less on the JIT; the table's and the sweeps' processes fill every core
    /// side by side, and there it would only take time from them.
    /// </summary>
    public static int RunAsProcess(IReadOnlyList<string> args, TextWriter output) =>
        Run(args, output, Console.Error, HillCatalogue.LoadDefault, compileAhead: true);

    /// <summary>Bad options throw a usage error; anything that goes wrong while playing is one line on
    /// <paramref name="errors"/> and exit 1.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<HillCatalogue> loadCatalogue,
        bool compileAhead = false)
    {
        // Parsing stays outside the try so that a UsageException reaches the caller instead of
        // being turned into exit 1 below. It also comes before the help test, so a bad option next
        // to --help still throws.
        var options = SimulateOptionParser.Parse(args);
        if (options.Help)
        {
            output.WriteLine(Help);
            return ExitCodes.Ok;
        }
        // Starts only after the options are accepted and help is ruled out, so neither a usage
        // error nor a help text sets off background work. Rounds and replays get the warm-up as
        // well as plain jumps.
        if (compileAhead && !options.Table && !options.Sweep) CodeWarmUp.Start(rehearsePhysics: false);
        try
        {
            // The catalogue is loaded inside the try, so a catalogue that cannot be read ends in
            // the same error line and exit 1 as a failed jump.
            return Play(options, loadCatalogue(), output);
        }
        catch (Exception e)
        {
            errors.WriteLine($"kpoint: simulate failed: {e.Message}");
            return ExitCodes.Failure;
        }
    }

    private static int Play(SimulateOptions options, HillCatalogue catalogue, TextWriter output)
    {
        // The parser refuses any two of --rounds, --replay, --sweep and --table together, so for
        // parsed options the order of these tests decides nothing. A new mode needs its own check
        // in CheckCombinations to keep that true.
        if (options.Rounds != null) return RoundCommand.Run(options, catalogue, output);
        if (options.ReplayPath != null) return ReplayCommand.Run(options, catalogue, output);
        if (options.Sweep)
        {
            // SweepProcess.Measure reads this output back in the parent process, parsing each
            // non-empty line with SweepSeries.FromJson and failing on a null result. Any other
            // text written here would break it.
            foreach (var series in TimingSweep.Measure(options.Hill, options.OverallExp, catalogue, options).Series) output.WriteLine(series.ToJson());
            return ExitCodes.Ok;
        }
        if (options.Table)
        {
            CalibrationTable.Print(catalogue, options, output);
            return ExitCodes.Ok;
        }
        var session = new JumpSession(options, catalogue);
        foreach (var jump in session.Play())
        {
            output.WriteLine(jump.ToJson());
            // Flushing per jump lets a reader on a pipe see each result at once, and keeps the
            // finished lines if a later jump throws.
            output.Flush();
        }
        // Has to follow the loop, because the jumper holds the last jump only once all have been
        // played. Without a recorded jump the throw gives exit 1, though the jump lines are
        // already printed.
        if (options.RecordPath != null) ReplayFile.Write(options.RecordPath, session.Jumper.RecordedJump ?? throw new InvalidOperationException("the last jump was not marked, so it has no replay"));
        return ExitCodes.Ok;
    }
}
