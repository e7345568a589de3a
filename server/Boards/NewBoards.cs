using System.Security.Cryptography;
using System.Text.Json;

namespace KPoint.Server.Boards;

/// <summary>Fresh board codes for a new deployment, drawn from the system's cryptographic random source.</summary>
public static class NewBoards
{
    public const int Hills = 8;

    public const string DefaultUrlStart = "http://127.0.0.1:5080/lb/";

    private const string WriteAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    /// <summary>A leaderboard settings file, as the game and the server read it, with new codes for each hill.</summary>
    public static string SettingsJson(int hills = Hills) => JsonSerializer.Serialize(new
    {
        urlStart = DefaultUrlStart,
        privateCodes = Enumerable.Range(0, hills).Select(_ => RandomNumberGenerator.GetString(WriteAlphabet, BoardCodes.WriteCodeLength)).ToArray(),
        publicCodes = Enumerable.Range(0, hills).Select(_ => RandomNumberGenerator.GetHexString(BoardCodes.ReadCodeLength, lowercase: true)).ToArray(),
    }, new JsonSerializerOptions { WriteIndented = true });
}
