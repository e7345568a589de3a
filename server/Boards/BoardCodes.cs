using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace KPoint.Server.Boards;

/// <summary>What a code in a request opens: the board, whether the code may write to it, and the board's place in the
/// settings file's code lists (from 0), which names it where the code must not be shown.</summary>
public readonly record struct BoardAccess(string Board, bool CanWrite, int Index);

/// <summary>
/// The boards named by the leaderboard settings file: one write code and one read code per hill. A board is known
/// by its read code, which every reply may show; the write codes stay secret, so they are matched in constant time.
/// </summary>
public sealed class BoardCodes
{
    public const int WriteCodeLength = 44;
    public const int ReadCodeLength = 24;

    private readonly byte[][] _writeCodes;
    private readonly byte[][] _readCodes;
    private readonly string[] _boards;

    private BoardCodes(IReadOnlyList<string> writeCodes, IReadOnlyList<string> readCodes)
    {
        _writeCodes = writeCodes.Select(Encoding.UTF8.GetBytes).ToArray();
        _readCodes = readCodes.Select(Encoding.UTF8.GetBytes).ToArray();
        _boards = readCodes.ToArray();
    }

    public IReadOnlyList<string> Boards => _boards;

    public string WriteCode(int board) => Encoding.UTF8.GetString(_writeCodes[board]);

    /// <summary>The access a code gives, or null for a code no board has. Every code is compared, whatever matches.</summary>
    public BoardAccess? Match(string code)
    {
        var given = Encoding.UTF8.GetBytes(code);
        int found = -1;
        bool write = false;
        for (int i = 0; i < _boards.Length; i++)
        {
            bool isWrite = CryptographicOperations.FixedTimeEquals(given, _writeCodes[i]);
            bool isRead = CryptographicOperations.FixedTimeEquals(given, _readCodes[i]);
            if (isWrite | isRead) { found = i; write = isWrite; }
        }
        return found < 0 ? null : new BoardAccess(_boards[found], write, found);
    }

    /// <summary>Reads the settings file the game reads too; null and why when it is not a usable board list.</summary>
    public static BoardCodes? Load(string path, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"{path} does not exist; kpoint-server --new-boards FILE makes one"; return null; }
            if (info.Length > 1 << 20) { error = $"{path} is larger than 1 MiB"; return null; }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            return Parse(doc.RootElement, path, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error = $"{path} cannot be read: {e.Message}";
            return null;
        }
    }

    public static BoardCodes? Parse(JsonElement root, string source, out string? error)
    {
        error = null;
        if (root.ValueKind != JsonValueKind.Object) { error = $"{source}: the settings are not a JSON object"; return null; }
        var write = ReadCodes(root, "privateCodes", IsWriteCode, $"{WriteCodeLength} characters from A-Z, a-z, 0-9, - and _", source, ref error);
        var read = ReadCodes(root, "publicCodes", IsReadCode, $"{ReadCodeLength} lowercase hexadecimal digits", source, ref error);
        if (write == null || read == null) return null;
        if (write.Count != read.Count)
        {
            error = $"{source}: \"privateCodes\" has {write.Count} codes and \"publicCodes\" {read.Count}; they go in pairs";
            return null;
        }
        if (write.Concat(read).Distinct(StringComparer.Ordinal).Count() != write.Count * 2)
        {
            error = $"{source}: a board code is used twice";
            return null;
        }
        return new BoardCodes(write, read);
    }

    private static List<string>? ReadCodes(JsonElement root, string key, Func<string, bool> isValid, string form,
        string source, ref string? error)
    {
        if (error != null) return null;
        if (!root.TryGetProperty(key, out var array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() == 0)
        {
            error = $"{source}: \"{key}\" must be a non-empty array of codes";
            return null;
        }
        var codes = new List<string>();
        foreach (var item in array.EnumerateArray())
        {
            var code = item.ValueKind == JsonValueKind.String ? item.GetString()! : null;
            if (code == null || !isValid(code))
            {
                error = $"{source}: entry {codes.Count} of \"{key}\" is not {form}";
                return null;
            }
            codes.Add(code);
        }
        return codes;
    }

    public static bool IsWriteCode(string code) =>
        code.Length == WriteCodeLength && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool IsReadCode(string code) =>
        code.Length == ReadCodeLength && code.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
