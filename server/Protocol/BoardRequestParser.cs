/*
 * Turns the decoded segments after a board code into a BoardCommand, or into a refusal with a
 * status and message. Parse first checks that the code may use the command, then hands the
 * arguments to a helper for their shape. The helpers share one convention: on bad input they fill
 * the refusal passed by reference and return null, so Parse can tell a refused argument from an
 * unknown command. Nothing here touches the store or keeps state.
 */
using KPoint.Server.Boards;

namespace KPoint.Server.Protocol;

/// <summary>
/// Reads the segments after a board code: <c>add/{name}/{score}[/{seconds}[/{text}]]</c>, <c>delete/{name}</c>,
/// <c>clear</c>, the lists <c>json</c>, <c>pipe</c>, <c>json-date</c>, <c>pipe-date</c> with an optional
/// <c>/{count}</c> or <c>/{skip}/{count}</c>, and <c>pipe-get/{name}</c>, <c>json-get/{name}</c>.
/// </summary>
public static class BoardRequestParser
{
    /// <summary>The most entries one list reply holds; a larger count is cut to it.</summary>
    public const int MaxPage = 1000;

    /// <summary>
    /// Exactly one of the result and the refusal is non-null on return; callers depend on this.
    /// </summary>
    public static BoardCommand? Parse(BoardAccess access, string command, ReadOnlySpan<string> args, out BoardRefusal? refusal)
    {
        refusal = null;
        bool isWrite = BoardCommand.WriteNames.Contains(command);
        // The two kinds of code do not overlap: one that can write opens add, delete and clear but
        // no list, and one that cannot opens only the reads. Unknown names skip this check and get
        // the "unknown command" refusal below.
        if (isWrite != access.CanWrite && IsKnown(command))
        {
            refusal = new BoardRefusal(404, "ERROR: this code does not open that command");
            return null;
        }
        BoardCommand? parsed = command switch
        {
            "add" => ParseAdd(args, ref refusal),
            "delete" => ParseName(args, ref refusal) is { } name ? new BoardCommand.Delete(name) : null,
            "clear" => args.Length == 0 ? new BoardCommand.Clear() : Refuse(ref refusal, "clear takes nothing after it"),
            "json" or "pipe" => ParsePage(args, ref refusal) is { } page
                ? new BoardCommand.ListByScore(FormOf(command), page.Skip, page.Count) : null,
            "json-date" or "pipe-date" => ParsePage(args, ref refusal) is { } page
                ? new BoardCommand.ListByDate(FormOf(command), page.Skip, page.Count) : null,
            "json-get" or "pipe-get" => ParseName(args, ref refusal) is { } name
                ? new BoardCommand.Get(FormOf(command), name) : null,
            _ => null,
        };
        // The helpers set a refusal whenever they return null, so only a name that matched no
        // case, "Add" with a capital for instance, is still without one here.
        if (parsed == null && refusal == null) refusal = new BoardRefusal(404, "ERROR: unknown command");
        return parsed;
    }

    /// <summary>
    /// Must name the same commands as the switch in Parse: one missing here would skip the access
    /// check there, and would get no route label in BoardEndpoint.
    /// </summary>
    public static bool IsKnown(string command) => command is "add" or "delete" or "clear" or "json" or "pipe"
        or "json-date" or "pipe-date" or "json-get" or "pipe-get";

    private static ListForm FormOf(string command) => command.StartsWith("json", StringComparison.Ordinal) ? ListForm.Json : ListForm.Pipe;

    private static BoardCommand? ParseAdd(ReadOnlySpan<string> args, ref BoardRefusal? refusal)
    {
        // An unescaped slash inside a text makes a fifth segment and is refused here. Sent as
        // "%2F" it stays in one segment, and Clean then drops it: "a%2Fb" is stored as "ab".
        if (args.Length is < 2 or > 4) return Refuse(ref refusal, "add takes a name, a score, and optionally seconds and a text");
        var name = CleanName(args[0], ref refusal);
        if (name == null) return null;
        if (!TryWholeNumber(args[1], out int score)) return Refuse(ref refusal, "the score is not a whole number from 0 to 2147483647");
        int seconds = 0;
        // Left out, the seconds are 0, but an empty segment is not a number: "add/Bob/50//hi" is
        // refused, so a text needs seconds before it.
        if (args.Length > 2 && !TryWholeNumber(args[2], out seconds))
            return Refuse(ref refusal, "the seconds are not a whole number from 0 to 2147483647");
        var text = args.Length > 3 ? args[3] : "";
        // Measured before cleaning, so 65 characters are refused even if one of them would be
        // stripped.
        if (text.Length > FieldRules.MaxFieldLength) return Refuse(ref refusal, $"the text is longer than {FieldRules.MaxFieldLength} characters");
        return new BoardCommand.Add(name, score, seconds, FieldRules.Clean(text));
    }

    /// <summary>
    /// Names to find or delete are cleaned just as in add, so "Bo|b" reaches the entry stored as
    /// "Bob".
    /// </summary>
    private static string? ParseName(ReadOnlySpan<string> args, ref BoardRefusal? refusal)
    {
        if (args.Length != 1) { Refuse(ref refusal, "a name is expected"); return null; }
        return CleanName(args[0], ref refusal);
    }

    private static string? CleanName(string raw, ref BoardRefusal? refusal)
    {
        if (raw.Length > FieldRules.MaxFieldLength) { Refuse(ref refusal, $"the name is longer than {FieldRules.MaxFieldLength} characters"); return null; }
        var name = FieldRules.Clean(raw);
        // Checked after cleaning, because a name such as "***" has nothing left. Spaces are not
        // stripped, so a name of spaces passes.
        if (name.Length == 0) { Refuse(ref refusal, "the name is empty"); return null; }
        return name;
    }

    /// <summary>
    /// Gives the skip and the count, the count cut to MaxPage and the skip left as sent:
    /// "json/10/5000" becomes skip 10, count 1000. A count of 0 is allowed.
    /// </summary>
    private static (long Skip, int Count)? ParsePage(ReadOnlySpan<string> args, ref BoardRefusal? refusal)
    {
        switch (args.Length)
        {
            case 0:
                return (0, MaxPage);
            // A trailing slash, as in "json/", leaves one empty argument, which counts as none;
            // the number case below would not accept it.
            case 1 when args[0].Length == 0:
                return (0, MaxPage);
            case 1 when TryWholeNumber(args[0], out int count):
                return (0, Math.Min(count, MaxPage));
            // Only the skip may be empty: "json//20" means skip 0, count 20, while "json/20/"
            // falls to the refusal.
            case 2 when TryWholeNumberOrEmpty(args[0], out int skip) && TryWholeNumber(args[1], out int count):
                return (skip, Math.Min(count, MaxPage));
            default:
                Refuse(ref refusal, "a list takes an optional count, or a skip and a count, as whole numbers");
                return null;
        }
    }

    private static bool TryWholeNumberOrEmpty(string text, out int value)
    {
        value = 0;
        return text.Length == 0 || TryWholeNumber(text, out value);
    }

    /// <summary>Digits only, no sign or spaces, at most 2^31 − 1.</summary>
    public static bool TryWholeNumber(string text, out int value)
    {
        value = 0;
        // Ten digits reach at most 9999999999, which a long holds, so the sum cannot overflow
        // before the range check: "2147483648" gets through the loop and fails there. Leading
        // zeros count towards the ten. On failure the value stays 0.
        if (text.Length is 0 or > 10) return false;
        long sum = 0;
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c)) return false;
            sum = sum * 10 + (c - '0');
        }
        if (sum > int.MaxValue) return false;
        value = (int)sum;
        return true;
    }

    /// <summary>
    /// Always returns null, so a caller can set the refusal and leave in one statement.
    /// </summary>
    private static BoardCommand? Refuse(ref BoardRefusal? refusal, string why)
    {
        refusal = new BoardRefusal(400, "ERROR: " + why);
        return null;
    }
}
