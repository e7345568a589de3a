using System.Security.Cryptography;
using System.Text.Json;
using KPoint.Server.Boards;

namespace KPoint.Server.Tests;

/// <summary>Fresh board codes per test, so tests that share a Redis never share a board.</summary>
public static class TestCodes
{
    private const string WriteAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    public static string SettingsJson(int hills = 2) => JsonSerializer.Serialize(new
    {
        urlStart = "http://127.0.0.1:5080/lb/",
        privateCodes = Enumerable.Range(0, hills).Select(_ => RandomNumberGenerator.GetString(WriteAlphabet, BoardCodes.WriteCodeLength)).ToArray(),
        publicCodes = Enumerable.Range(0, hills).Select(_ => RandomNumberGenerator.GetHexString(BoardCodes.ReadCodeLength, lowercase: true)).ToArray(),
    });

    public static BoardCodes Fresh(int hills = 2)
    {
        using var doc = JsonDocument.Parse(SettingsJson(hills));
        return BoardCodes.Parse(doc.RootElement, "test codes", out var error) ?? throw new InvalidOperationException(error);
    }
}
