/*
 * Holds the commands that run instead of play, each with its usage lines and entry point. The
 * dispatcher looks up the first word with Find and calls the row's Run; the usage text lists All
 * in array order.
 */
namespace KPoint.Desktop.CommandLine;

/// <summary>The commands besides play. <c>simulate</c> and <c>bench</c> join this table.</summary>
internal static class Subcommands
{
    public static readonly Subcommand[] All =
    [
        new("simulate", Simulate.SimulateOptionParser.Synopsis, "plays jumps with a bot on the headless scene and prints one JSON line per jump; --table calibrates every hill",
            args => Simulate.SimulateCommand.RunAsProcess(args, Console.Out)),
        new("bench", "bench", "prints the cost of the mark layout and of a headless jump on every hill; --rounds N, what rounds 1 to N cost; --ghost, a jump's frames alone and beside the ghost of the best", args => Bench.BenchCommand.Run(args, Console.Out)),
        new("icon", "icon DIR", "draws the game's icon at 48, 128 and 256 pixels into DIR as kpoint-SIZE.png", Art.IconCommand.Run),
    ];

    /// <summary>
    /// Compares exactly, case included. Null means no such command, which the dispatcher reports as
    /// bad usage.
    /// </summary>
    public static Subcommand? Find(string name)
    {
        foreach (var c in All)
            if (c.Name == name) return c;
        return null;
    }
}
