/*
 * Folds the words of a command line into one PlayOptions record. Each word is looked up in the
 * option table, given its value, and applied to the record so far, so a repeated option overrides
 * its earlier self. Rules that span several options are checked after the loop, when their order
 * no longer matters.
 */
namespace KPoint.Desktop.CommandLine;

/// <summary>Reads play options (<c>--name value</c> or <c>--name=value</c>) against <see cref="PlayOptionTable"/>.</summary>
internal static class PlayOptionParser
{
    public static PlayOptions Parse(IReadOnlyList<string> args)
    {
        var options = new PlayOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so "--shots=a=b" gives the value "a=b". A word like "-h=x"
            // stays whole and matches no option, so past the lookup eq > 0 means a --name=value
            // word.
            string name = eq > 0 && arg.StartsWith("--", StringComparison.Ordinal) ? arg[..eq] : arg;
            var option = Find(name) ?? throw new UsageException($"unknown option '{name}'");

            string value = "";
            if (option.TakesValue)
            {
                if (eq > 0) value = arg[(eq + 1)..];
                else if (i + 1 < args.Count) value = args[++i];
                else throw new UsageException($"{option.Name} needs a value ({option.ValueName})");
            }
            else if (eq > 0) throw new UsageException($"{option.Name} takes no value");

            options = option.Apply(options, value);
        }

        // Both or neither: --screenshot alone gives false != true and is refused. The next check
        // can therefore test ScreenshotPath alone.
        if ((options.ScreenshotPath == null) != (options.Frames == null))
            throw new UsageException("--screenshot and --frames go together");
        if (options.Script != null && options.ScreenshotPath != null)
            throw new UsageException("--script takes its own screenshots; leave out --screenshot and --frames");
        if (options.ShotDirectory != null && options.Script == null)
            throw new UsageException("--shots goes with --script");
        return options;
    }

    private static OptionRow? Find(string name)
    {
        foreach (var option in PlayOptionTable.Options)
            if (option.IsCalled(name)) return option;
        return null;
    }
}
