namespace KPoint.Server.Protocol;

/// <summary>The limits on stored names and texts, and the characters taken out so a field never breaks a pipe line.</summary>
public static class FieldRules
{
    public const int MaxFieldLength = 64;

    public static bool IsStripped(char c) => c is '|' or '*' or '/' || char.IsControl(c);

    public static string Clean(string field) =>
        field.AsSpan().IndexOfAny(StrippedChars) < 0 && !field.Any(char.IsControl)
            ? field
            : string.Concat(field.Where(c => !IsStripped(c)));

    private static readonly System.Buffers.SearchValues<char> StrippedChars = System.Buffers.SearchValues.Create("|*/");
}
