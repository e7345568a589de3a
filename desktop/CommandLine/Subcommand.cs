namespace KPoint.Desktop.CommandLine;

/// <summary>
/// A command other than play: its name, its synopsis for the usage text (the name and its arguments, e.g.
/// <c>simulate [--hill N]</c>), a help line, and its entry point (the arguments after the name; the exit code).
/// </summary>
internal sealed record Subcommand(string Name, string Synopsis, string Help, Func<IReadOnlyList<string>, int> Run);
