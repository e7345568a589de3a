namespace KPoint.Server.Protocol;

public enum ListForm { Json, Pipe }

/// <summary>One board request, its fields checked and cleaned. Every form a URL can take is one of these records.</summary>
public abstract record BoardCommand
{
    /// <summary>The commands that change a board; only a write code opens them, and they are rate-limited.</summary>
    public static readonly IReadOnlySet<string> WriteNames = new HashSet<string>(StringComparer.Ordinal) { "add", "delete", "clear" };

    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> WriteNamesOfSpans =
        ((HashSet<string>)WriteNames).GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Whether the command is a write, asked of every request without making a string of it.</summary>
    public static bool IsWriteName(ReadOnlySpan<char> command) => WriteNamesOfSpans.Contains(command);

    public sealed record Add(string Name, int Score, int Seconds, string Text) : BoardCommand;
    public sealed record Delete(string Name) : BoardCommand;
    public sealed record Clear : BoardCommand;
    public sealed record ListByScore(ListForm Form, long Skip, int Count) : BoardCommand;
    public sealed record ListByDate(ListForm Form, long Skip, int Count) : BoardCommand;
    public sealed record Get(ListForm Form, string Name) : BoardCommand;
}

/// <summary>Why a request was refused, with the status it is answered with.</summary>
public sealed record BoardRefusal(int Status, string Message);
