namespace KPoint.Desktop.CommandLine;

/// <summary>One option: its name, the placeholder of its value (null for a flag), its help line and what it sets.</summary>
internal sealed record OptionRow(
    string Name,
    string? ValueName,
    string Help,
    Func<PlayOptions, string, PlayOptions> Apply,
    bool Hidden = false)
{
    public bool TakesValue => ValueName != null;
}
