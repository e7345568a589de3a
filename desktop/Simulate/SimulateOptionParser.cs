/*
 * Reads the argument list into an immutable SimulateOptions and throws a UsageException at the
 * first thing it cannot accept. Parse walks the arguments once, sending flags to ApplyFlag and
 * options with a value to ApplyValue, whose helpers check form and range. It also collects the
 * names that were typed, since a value equal to its default leaves no trace in the options. Only
 * after the last argument do CheckCombinations and then CheckReplayOptions judge the whole set, so
 * the order of the options does not matter to those rules.
 */
using System.Globalization;
using KPoint.Desktop.CommandLine;
using KPoint.Game.Jump;

namespace KPoint.Desktop.Simulate;

/// <summary>Reads the <c>simulate</c> options (<c>--name value</c> or <c>--name=value</c>).</summary>
internal static class SimulateOptionParser
{
    public const string Synopsis =
        "simulate [--hill N] [--jumps N] [--overall-exp N] [--hill-exp N] [--booster none|expa:N|takeoff_start] " +
        "[--start-offset U | --start-early MS] [--end-offset U | --lift-late MS] [--no-takeoff] [--telemark-height H | --no-telemark] [--fps N] [--seed N] [--table] " +
        "[--rounds N [--data-dir DIR [--memory-if-running]] [--leaderboard FILE] [--restart] [--buy K] [--rejump]] [--sweep] [--record FILE] [--replay FILE [--fps N]]";

    /// <summary>
    /// A name listed here also needs its own arm in ApplyFlag; without one it lands in the default
    /// arm and asks for help.
    /// </summary>
    private static readonly string[] Flags = ["--no-takeoff", "--no-telemark", "--table", "--help", "-h", "--restart", "--rejump", "--sweep", StoreFactory.MemoryIfRunningOption];

    public static SimulateOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimulateOptions();
        // Repeating an option is no error: the set keeps one name and the later value wins, so
        // --hill 2 --hill 3 plays hill 3.
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            int eq = arg.IndexOf('=');
            // Only the first equals sign splits, so --data-dir=a=b gives the name --data-dir and
            // the value a=b. An argument without the two dashes stays whole, which makes -h=1 an
            // unknown option.
            string name = eq > 0 && arg.StartsWith("--", StringComparison.Ordinal) ? arg[..eq] : arg;
            seen.Add(name);
            if (Flags.Contains(name))
            {
                if (eq > 0) throw new UsageException($"{name} takes no value");
                o = ApplyFlag(o, name);
                continue;
            }
            if (!name.StartsWith("--", StringComparison.Ordinal) || !IsValueOption(name))
                throw new UsageException($"simulate has no option '{name}'");
            // The next argument is taken as it stands, even with a leading dash, which is how
            // --start-offset -0.5 works. The ++i keeps the loop from reading that value again as
            // an option.
            string value = eq > 0 ? arg[(eq + 1)..]
                : i + 1 < args.Count ? args[++i]
                : throw new UsageException($"{name} needs a value");
            o = ApplyValue(o, name, value);
        }
        return CheckCombinations(o, seen);
    }

    // Options that only mean something for whole rounds, and why.
    private static readonly (string Option, string Message)[] NeedRounds =
    [
        ("--data-dir", "--data-dir keeps the store of --rounds; it needs --rounds"),
        ("--restart", "--restart restarts the rounds of --rounds; it needs --rounds"),
        ("--leaderboard", "--leaderboard names the world boards of --rounds; it needs --rounds"),
        ("--rejump", "--rejump replays a round's worst jump; it needs --rounds"),
        ("--buy", "--buy shops before each of the --rounds; it needs --rounds"),
    ];

    // Pairs of options that set the same thing, and why only one may be given.
    private static readonly (string First, string Second, string Message)[] Exclusive =
    [
        ("--telemark-height", "--no-telemark", "--telemark-height and --no-telemark cannot go together"),
        ("--lift-late", "--end-offset", "--lift-late and --end-offset both set the lift; give one"),
        ("--start-early", "--start-offset", "--start-early and --start-offset both set the start; give one"),
    ];

    // What --sweep chooses for itself.
    private static readonly string[] SweepChooses = ["--rounds", "--jumps", "--hill-exp", "--start-offset", "--end-offset", "--fps", "--lift-late", "--start-early"];

    /// <summary>The options that cannot go together, or only with another.</summary>
    private static SimulateOptions CheckCombinations(SimulateOptions o, HashSet<string> seen)
    {
        foreach (var (first, second, message) in Exclusive)
            if (seen.Contains(first) && seen.Contains(second)) throw new UsageException(message);
        // Hill and Jumps are 1 by default, so only the typed names can tell that --hill 1 was
        // asked for.
        if (o.Table && (seen.Contains("--hill") || seen.Contains("--jumps")))
            throw new UsageException("--table plays its own jumps on every hill; leave out --hill and --jumps");
        if (seen.Contains("--rounds") && (o.Table || seen.Contains("--jumps")))
            throw new UsageException("--rounds plays three jumps a round; leave out --jumps and --table");
        foreach (var (option, message) in NeedRounds)
            if (seen.Contains(option) && !seen.Contains("--rounds")) throw new UsageException(message);
        // The loop above has already tied --data-dir to --rounds, so this check ties
        // --memory-if-running to --rounds too.
        if (o.MemoryIfRunning && !seen.Contains("--data-dir"))
            throw new UsageException($"{StoreFactory.MemoryIfRunningOption} goes with --data-dir; without it the rounds play in memory anyway");
        // SweepProcess.Arguments passes --hill, --overall-exp, --seed and a telemark option to its
        // child sweep. Adding one of those to SweepChooses would make every child refuse its own
        // command line.
        if (o.Sweep && (o.Table || SweepChooses.Any(seen.Contains)))
            throw new UsageException("--sweep plays its own timings and frame rates on --hill at --overall-exp; leave out the others");
        return CheckReplayOptions(o, seen);
    }

    private static SimulateOptions CheckReplayOptions(SimulateOptions o, HashSet<string> seen)
    {
        // An allow list: a newly added option is refused beside --replay until it is named here.
        if (o.ReplayPath != null && seen.Any(n => n is not ("--replay" or "--fps")))
            throw new UsageException("--replay flies the stored jump's own hill, experience and touches; only --fps may go with it");
        if (o.RecordPath != null && (o.Table || o.Sweep || seen.Contains("--rounds")))
            throw new UsageException("--record keeps the last of the jump lines; leave out --table, --sweep and --rounds");
        // Fps is 60 whether typed or left out, so the replay needs this mark to know if its own
        // frame rate should give way.
        if (o.ReplayPath != null) o = o with { FpsGiven = seen.Contains("--fps") };
        // Typed zeros must count: --overall-exp 0 overwrites the stored experience, while leaving
        // the option out keeps it, and both give OverallExp 0.
        if (o.Rounds != null)
            o = o with { StoresOverallExp = seen.Contains("--overall-exp"), StoresHillExp = seen.Contains("--hill-exp") };
        return o;
    }

    private static SimulateOptions ApplyFlag(SimulateOptions o, string name) => name switch
    {
        "--no-takeoff" => o with { NoTakeoff = true },
        "--no-telemark" => o with { TelemarkHeight = null },
        "--table" => o with { Table = true },
        "--restart" => o with { Restart = true },
        StoreFactory.MemoryIfRunningOption => o with { MemoryIfRunning = true },
        "--rejump" => o with { ReJump = true },
        "--sweep" => o with { Sweep = true },
        _ => o with { Help = true },
    };

    /// <summary>
    /// Each name here needs an arm in ApplyValue, where the default arm would otherwise read its
    /// value as the seed.
    /// </summary>
    private static bool IsValueOption(string name) => name is
        "--hill" or "--jumps" or "--overall-exp" or "--hill-exp" or "--booster" or "--start-offset" or "--end-offset"
        or "--telemark-height" or "--fps" or "--seed" or "--rounds" or "--data-dir"
        or "--leaderboard"
        or "--buy"
        or "--replay" or "--record"
        or "--lift-late" or "--start-early";

    private static SimulateOptions ApplyValue(SimulateOptions o, string name, string v) => name switch
    {
        "--hill" => o with { Hill = Int(name, v, 1, JumperController._numberOfHills) },
        "--jumps" => o with { Jumps = Int(name, v, 1, 10_000) },
        "--overall-exp" => o with { OverallExp = Int(name, v, 0, 10_000_000) },
        "--hill-exp" => o with { HillExp = Int(name, v, 0, 10_000_000) },
        "--booster" => o with { Booster = Booster(v) },
        "--start-offset" => o with { StartOffset = Units(name, v, 5) },
        "--end-offset" => o with { EndOffset = Units(name, v, 5) },
        "--telemark-height" => o with { TelemarkHeight = Height(v) },
        "--fps" => o with { Fps = Int(name, v, 10, 1000) },
        "--rounds" => o with { Rounds = Int(name, v, 1, 10_000) },
        "--data-dir" => o with { DataDirectory = DirectoryPath(v) },
        "--leaderboard" => o with { LeaderboardPath = string.IsNullOrWhiteSpace(v) ? throw new UsageException("--leaderboard needs a path") : v },
        "--buy" => o with { Buy = Int(name, v, 0, 4) },
        "--lift-late" => o with { LiftLateMs = Milliseconds(name, v) },
        "--start-early" => o with { StartEarlyMs = Milliseconds(name, v) },
        "--replay" => o with { ReplayPath = FilePath(name, v) },
        "--record" => o with { RecordPath = FilePath(name, v) },
        _ => o with { Seed = Int(name, v, int.MinValue, int.MaxValue) },
    };

    private static int Int(string name, string v, int min, int max)
    {
        // A leading sign is the only extra allowed, so spaces and 1,000 are refused. A number too
        // large for an int fails in TryParse and gets the same message.
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException($"{name} needs a whole number from {min} to {max}, not '{v}'");
        return n;
    }

    private static float Units(string name, string v, float limit)
    {
        // NaN parses as a float and compares false with any limit, so IsFinite is what stops it.
        // The invariant culture makes the decimal sign a point on every machine.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float u) || !float.IsFinite(u) || MathF.Abs(u) > limit)
            throw new UsageException($"{name} needs world units from -{limit} to {limit}, not '{v}'");
        return u;
    }

    private static float Milliseconds(string name, string v)
    {
        // WithTimesAsOffsets later turns this into distance: at 10 units per second, --lift-late
        // 20 becomes an end offset of 0.2 and --start-early 100 a start offset of -1.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float ms) || !float.IsFinite(ms) || MathF.Abs(ms) > 1000)
            throw new UsageException($"{name} needs milliseconds from -1000 to 1000, not '{v}'");
        return ms;
    }

    private static float Height(string v)
    {
        // Zero is refused rather than read as never tapping, which is a null height set by
        // --no-telemark.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float h) || !float.IsFinite(h) || h <= 0 || h > 20)
            throw new UsageException($"--telemark-height needs a height above 0 and at most 20 world units, not '{v}'");
        return h;
    }

    /// <summary>
    /// Only a blank path is refused here. Whether the file exists or can be written shows when the
    /// run opens it, as a failure and not a usage error.
    /// </summary>
    private static string FilePath(string name, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{name} needs a file") : v;

    private static string DirectoryPath(string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException("--data-dir needs a path") : v;

    private static BoosterChoice Booster(string v)
    {
        if (v == "none") return BoosterChoice.None;
        if (v == "takeoff_start") return new BoosterChoice(JumperController.Booster.takeoff_start, 0);
        // AsSpan(5) skips the five characters of expa:, so expa:50 gives 50. NumberStyles.None
        // refuses signs and spaces, and a zero, too large or overflowing number falls through to
        // the throw below.
        if (v.StartsWith("expa:", StringComparison.Ordinal)
            && int.TryParse(v.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int exp) && exp >= 1 && exp <= PlayOptionTable.MaxBoosterExp)
            return new BoosterChoice(JumperController.Booster.expa_booster, exp);
        throw new UsageException($"--booster needs none, expa:N (N from 1 to {PlayOptionTable.MaxBoosterExp}) or takeoff_start, not '{v}'");
    }
}
