using System.Globalization;
using KPoint.Desktop.CommandLine;
using KPoint.Game.Jump;

namespace KPoint.Desktop.Simulate;

/// <summary>Reads the <c>simulate</c> options (<c>--name value</c> or <c>--name=value</c>).</summary>
internal static class SimulateOptionParser
{
    public const string Synopsis =
        "simulate [--hill N] [--jumps N] [--overall-exp N] [--hill-exp N] [--booster none|expa:N|takeoff_start] " +
        "[--start-offset U] [--end-offset U] [--no-takeoff] [--telemark-height H | --no-telemark] [--fps N] [--seed N] [--table] " +
        "[--rounds N [--data-dir DIR [--memory-if-running]] [--leaderboard FILE] [--restart] [--buy K] [--rejump]] [--sweep] [--record FILE] [--replay FILE [--fps N]]";

    private static readonly string[] Flags = ["--no-takeoff", "--no-telemark", "--table", "--help", "--restart", "--rejump", "--sweep", StoreFactory.MemoryIfRunningOption];

    public static SimulateOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimulateOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            int eq = arg.IndexOf('=');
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
            string value = eq > 0 ? arg[(eq + 1)..]
                : i + 1 < args.Count ? args[++i]
                : throw new UsageException($"{name} needs a value");
            o = ApplyValue(o, name, value);
        }
        if (seen.Contains("--telemark-height") && seen.Contains("--no-telemark"))
            throw new UsageException("--telemark-height and --no-telemark cannot go together");
        if (o.Table && (seen.Contains("--hill") || seen.Contains("--jumps")))
            throw new UsageException("--table plays its own jumps on every hill; leave out --hill and --jumps");
        if (seen.Contains("--rounds") && (o.Table || seen.Contains("--jumps")))
            throw new UsageException("--rounds plays three jumps a round; leave out --jumps and --table");
        if (seen.Contains("--data-dir") && !seen.Contains("--rounds"))
            throw new UsageException("--data-dir keeps the store of --rounds; it needs --rounds");
        if (o.Restart && !seen.Contains("--rounds"))
            throw new UsageException("--restart restarts the rounds of --rounds; it needs --rounds");
        if (o.MemoryIfRunning && !seen.Contains("--data-dir"))
            throw new UsageException($"{StoreFactory.MemoryIfRunningOption} goes with --data-dir; without it the rounds play in memory anyway");
        if (seen.Contains("--leaderboard") && !seen.Contains("--rounds"))
            throw new UsageException("--leaderboard names the world boards of --rounds; it needs --rounds");
        if (o.ReJump && !seen.Contains("--rounds"))
            throw new UsageException("--rejump replays a round's worst jump; it needs --rounds");
        if (seen.Contains("--buy") && !seen.Contains("--rounds"))
            throw new UsageException("--buy shops before each of the --rounds; it needs --rounds");
        if (o.Sweep && (o.Table || seen.Contains("--rounds") || seen.Contains("--jumps") || seen.Contains("--hill-exp")
                || seen.Contains("--start-offset") || seen.Contains("--end-offset") || seen.Contains("--fps")))
            throw new UsageException("--sweep plays its own timings and frame rates on --hill at --overall-exp; leave out the others");
        if (o.ReplayPath != null && seen.Any(n => n is not ("--replay" or "--fps")))
            throw new UsageException("--replay flies the stored jump's own hill, experience and touches; only --fps may go with it");
        if (o.RecordPath != null && (o.Table || o.Sweep || seen.Contains("--rounds")))
            throw new UsageException("--record keeps the last of the jump lines; leave out --table, --sweep and --rounds");
        if (o.ReplayPath != null) o = o with { FpsGiven = seen.Contains("--fps") };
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

    private static bool IsValueOption(string name) => name is
        "--hill" or "--jumps" or "--overall-exp" or "--hill-exp" or "--booster" or "--start-offset" or "--end-offset"
        or "--telemark-height" or "--fps" or "--seed" or "--rounds" or "--data-dir"
        or "--leaderboard"
        or "--replay" or "--record"
        or "--buy";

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
        "--replay" => o with { ReplayPath = FilePath(name, v) },
        "--record" => o with { RecordPath = FilePath(name, v) },
        _ => o with { Seed = Int(name, v, int.MinValue, int.MaxValue) },
    };

    private static int Int(string name, string v, int min, int max)
    {
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException($"{name} needs a whole number from {min} to {max}, not '{v}'");
        return n;
    }

    private static float Units(string name, string v, float limit)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float u) || !float.IsFinite(u) || MathF.Abs(u) > limit)
            throw new UsageException($"{name} needs world units from -{limit} to {limit}, not '{v}'");
        return u;
    }

    private static float Height(string v)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float h) || !float.IsFinite(h) || h <= 0 || h > 20)
            throw new UsageException($"--telemark-height needs a height above 0 and at most 20 world units, not '{v}'");
        return h;
    }

    private static string FilePath(string name, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{name} needs a file") : v;

    private static string DirectoryPath(string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException("--data-dir needs a path") : v;

    private static BoosterChoice Booster(string v)
    {
        if (v == "none") return BoosterChoice.None;
        if (v == "takeoff_start") return new BoosterChoice(JumperController.Booster.takeoff_start, 0);
        if (v.StartsWith("expa:", StringComparison.Ordinal)
            && int.TryParse(v.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int exp) && exp >= 1 && exp <= PlayOptionTable.MaxBoosterExp)
            return new BoosterChoice(JumperController.Booster.expa_booster, exp);
        throw new UsageException($"--booster needs none, expa:N (N from 1 to {PlayOptionTable.MaxBoosterExp}) or takeoff_start, not '{v}'");
    }
}
