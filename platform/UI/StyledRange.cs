namespace KPoint.Platform.UI;

/// <summary><see cref="Length"/> characters from <see cref="Start"/> of a text's shown characters, in one style. A null colour means the text's own colour.</summary>
public readonly record struct StyledRange(int Start, int Length, Color? Color, bool Bold);
