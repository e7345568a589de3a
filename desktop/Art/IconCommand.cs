/*
 * Checks the arguments, has AppIcon write its PNGs into the directory, and turns the outcome into
 * an exit code.
 */
namespace KPoint.Desktop.Art;

/// <summary><c>kpoint icon DIR</c>: the packaging draws the icon files with the game's own code.</summary>
internal static class IconCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        // A leading dash counts as an option, so "--help" prints the usage instead of creating a
        // directory of that name.
        if (args.Count != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("kpoint: usage: kpoint icon DIR");
            return ExitCodes.BadUsage;
        }
        try
        {
            RaylibLog.Configure(verbose: false);
            AppIcon.Export(args[0]);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Export stops at the first size it cannot write; sizes already written stay on disk.
            Console.Error.WriteLine($"kpoint: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
