/*
 * Builds the help text from the two tables it is given: a synopsis line per command, then aligned
 * columns of visible options and of commands.
 */
using System.Text;

namespace KPoint.Desktop.CommandLine;

/// <summary>The help text, built from the option and command tables.</summary>
internal static class Usage
{
    public static string Text(IReadOnlyList<OptionRow> options, IReadOnlyList<Subcommand> commands)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: kpoint [options]");
        foreach (var c in commands) sb.AppendLine($"       kpoint {c.Synopsis}");

        sb.AppendLine().AppendLine("Options:");
        var visible = options.Where(o => !o.Hidden).Select(o => (Left: o.Synopsis, o.Help)).ToList();
        AppendColumns(sb, visible);

        // AppendColumns takes a maximum over its rows, and Max throws on an empty list, so an
        // empty command table skips the section.
        if (commands.Count > 0)
        {
            sb.AppendLine().AppendLine("Commands:");
            AppendColumns(sb, commands.Select(c => (c.Name, c.Help)).ToList());
        }
        return sb.ToString();
    }

    private static void AppendColumns(StringBuilder sb, List<(string Left, string Help)> rows)
    {
        // The widest name plus three spaces: with "simulate" widest, 8 + 3 = 11, so "icon" is
        // padded to 11 as well.
        int width = rows.Max(r => r.Left.Length) + 3;
        foreach (var (left, help) in rows) sb.Append("  ").Append(left.PadRight(width)).AppendLine(help);
    }
}
