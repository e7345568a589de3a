using System.Text.Json;
using KPoint.Server.Boards;

namespace KPoint.Server.Tests;

/// <summary>Fresh board codes per test, so tests that share a Redis never share a board.</summary>
public static class TestCodes
{
    public static BoardCodes Fresh(int hills = 2)
    {
        using var doc = JsonDocument.Parse(NewBoards.SettingsJson(hills));
        return BoardCodes.Parse(doc.RootElement, "test codes", out var error) ?? throw new InvalidOperationException(error);
    }
}
