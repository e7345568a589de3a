namespace KPoint.Server.Protocol;

/// <summary>The limits on stored names and texts, and the characters taken out so a field never breaks a pipe line.</summary>
public static class FieldRules
{
    public const int MaxFieldLength = 64;

    public static bool IsStripped(char c) => c is '|' or '*' or '/' || char.IsControl(c);

    public static string Clean(string field) => field.Any(IsStripped) ? string.Concat(field.Where(c => !IsStripped(c))) : field;
}
