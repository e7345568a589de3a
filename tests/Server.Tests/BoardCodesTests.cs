/*
 * Checks how board codes are loaded, validated and matched. A board has a write code and a read
 * code, and the read code also serves as the board's name. Loading a file or parsing a JSON
 * element gives either the codes or null with a message that says what is wrong.
 */
using System.Text.Json;
using KPoint.Server.Boards;

namespace KPoint.Server.Tests;

public sealed class BoardCodesTests
{
    private const string W = "uOVkVDyXS2zdrgj-tuSpbn_cIPoi3cKH9QgRzt4vIw1u";
    private const string R = "e98c624ff1103b5b918d2165";

    [Fact]
    public void The_shipped_development_file_names_eight_boards_that_open_with_their_codes()
    {
        var codes = BoardCodes.Load(ServerOptions.Shipped("leaderboard.json"), out var error);
        Assert.True(codes != null, error);
        Assert.Equal(8, codes.Boards.Count);
        for (int i = 0; i < 8; i++)
        {
            // Both codes lead to the same board and index; they differ in CanWrite alone.
            Assert.Equal(new BoardAccess(codes.Boards[i], CanWrite: true, Index: i), codes.Match(codes.WriteCode(i)));
            Assert.Equal(new BoardAccess(codes.Boards[i], CanWrite: false, Index: i), codes.Match(codes.Boards[i]));
        }
        // Matching is exact: a read code in capitals opens nothing, and neither does an empty one.
        Assert.Null(codes.Match(codes.Boards[0].ToUpperInvariant()));
        Assert.Null(codes.Match(""));
    }

    /// <summary>
    /// A null error marks the valid file. The write code with an added x is too long, while the one
    /// ending in a dot has the right length and fails on the character. In the last case the read
    /// codes differ and the counts agree, so the repeated write code is the sole fault.
    /// </summary>
    [Theory]
    [InlineData($$"""{"privateCodes": ["{{W}}"], "publicCodes": ["{{R}}"]}""", null)]
    [InlineData("""[1, 2]""", "not a JSON object")]
    [InlineData($$"""{"publicCodes": ["{{R}}"]}""", "\"privateCodes\" must be a non-empty array")]
    [InlineData($$"""{"privateCodes": [], "publicCodes": ["{{R}}"]}""", "\"privateCodes\" must be a non-empty array")]
    [InlineData($$"""{"privateCodes": ["{{W}}x"], "publicCodes": ["{{R}}"]}""", "entry 0 of \"privateCodes\" is not 44 characters")]
    [InlineData($$"""{"privateCodes": ["uOVkVDyXS2zdrgj-tuSpbn_cIPoi3cKH9QgRzt4vIw1."], "publicCodes": ["{{R}}"]}""", "entry 0 of \"privateCodes\"")]
    [InlineData($$"""{"privateCodes": ["{{W}}"], "publicCodes": ["E98C624FF1103B5B918D2165"]}""", "entry 0 of \"publicCodes\" is not 24 lowercase")]
    [InlineData($$"""{"privateCodes": ["{{W}}"], "publicCodes": [24]}""", "entry 0 of \"publicCodes\"")]
    [InlineData($$"""{"privateCodes": ["{{W}}", "{{W}}"], "publicCodes": ["{{R}}"]}""", "they go in pairs")]
    [InlineData($$"""{"privateCodes": ["{{W}}", "{{W}}"], "publicCodes": ["{{R}}", "f932e008f4ce85943dfb9ce7"]}""", "used twice")]
    public void A_settings_file_is_checked_for_the_code_forms(string json, string? error)
    {
        using var doc = JsonDocument.Parse(json);
        var codes = BoardCodes.Parse(doc.RootElement, "lb.json", out var why);
        if (error == null) Assert.NotNull(codes);
        else
        {
            Assert.Null(codes);
            Assert.Contains(error, why);
        }
    }

    [Fact]
    public void A_missing_or_broken_file_is_a_message()
    {
        var dir = TestDirectories.Make("codes");
        // A missing file and an unreadable one both return null without throwing, but their
        // messages differ, so the cause can be told.
        Assert.Null(BoardCodes.Load(Path.Combine(dir, "none.json"), out var error));
        Assert.Contains("does not exist", error);
        File.WriteAllText(Path.Combine(dir, "bad.json"), "{ not json");
        Assert.Null(BoardCodes.Load(Path.Combine(dir, "bad.json"), out error));
        Assert.Contains("cannot be read", error);
    }
}
