namespace KPoint.Desktop.CommandLine;

/// <summary>One option: its name, the placeholder of its value (null for a flag), its help line, what it sets, and a
/// one-letter form where the option has one.</summary>
internal sealed record OptionRow(
    string Name,
    string? ValueName,
    string Help,
    Func<PlayOptions, string, PlayOptions> Apply,
    bool Hidden = false,
    string? Short = null)
{
    public bool TakesValue => ValueName != null;

    public bool IsCalled(string name) => name == Name || (Short != null && name == Short);

    /// <summary>How the usage text names it: "-h, --help", "--hill N".</summary>
    public string Synopsis => (Short != null ? Short + ", " : "") + (TakesValue ? $"{Name} {ValueName}" : Name);
}
