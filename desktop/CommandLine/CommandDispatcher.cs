/*
 * Routes a command line down one of two paths and turns bad usage into an exit code. A first word
 * without a leading dash picks a subcommand, which gets the remaining words; otherwise, even with
 * no words at all, they are parsed as play options. A UsageException from either path ends as its
 * message plus the usage text.
 */
namespace KPoint.Desktop.CommandLine;

/// <summary>Chooses what a command line runs: a subcommand by its first word, otherwise play with options.</summary>
internal static class CommandDispatcher
{
    public static int Run(IReadOnlyList<string> args, Func<PlayOptions, int> play, TextWriter output, TextWriter errors)
    {
        string usage = Usage.Text(PlayOptionTable.Options, Subcommands.All);
        try
        {
            if (args.Count > 0 && !args[0].StartsWith('-'))
            {
                var command = Subcommands.Find(args[0]) ?? throw new UsageException($"unknown command '{args[0]}'");
                return command.Run(args.Skip(1).ToArray());
            }

            var options = PlayOptionParser.Parse(args);
            // Checked after the whole line has parsed, so --help beside an unknown option still
            // ends as bad usage.
            if (options.Help)
            {
                output.Write(usage);
                return ExitCodes.Ok;
            }
            return play(options);
        }
        catch (UsageException e)
        {
            errors.WriteLine($"kpoint: {e.Message}");
            errors.WriteLine();
            errors.Write(usage);
            return ExitCodes.BadUsage;
        }
    }
}
