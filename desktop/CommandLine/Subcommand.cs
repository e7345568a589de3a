namespace KPoint.Desktop.CommandLine;

/// <summary>A command other than play: its name, its usage line and its entry point (arguments after the name, exit code).</summary>
internal sealed record Subcommand(string Name, string Synopsis, string Help, Func<IReadOnlyList<string>, int> Run);
