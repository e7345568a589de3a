/*
 * Checks how the window's placement is kept on disk between launches. Each test works in its own
 * temporary directory and collects the messages the file object reports in a list, so it can check
 * both the result and what the player would be told. Trouble with the file yields a null placement
 * or an unsaved one plus a message, not an exception.
 */
using KPoint.Desktop.Window;

namespace KPoint.Desktop.Tests;

public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string _directory = TestDirectories.Make("window");
    private readonly List<string> _said = [];

    /// <summary>
    /// Goes through In again at each call, as another launch would. The name hides System.IO.File
    /// in this class, hence the full names below.
    /// </summary>
    private WindowPlacementFile File() => WindowPlacementFile.In(_directory, _said.Add);
    private string PathOfFile => Path.Combine(_directory, WindowPlacementFile.FileName);

    [Fact]
    public void A_saved_placement_is_loaded_at_the_next_launch_and_nothing_is_said()
    {
        Assert.Null(File().Load());
        var placement = new WindowPlacement(1600, 900, 40, 30, false);
        File().Save(placement);
        Assert.Equal(placement, File().Load());
        Assert.Empty(_said);
        Assert.False(System.IO.File.Exists(PathOfFile + ".tmp"));
    }

    /// <summary>
    /// Covers JSON cut short, a JSON null and a negative width.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": ")]
    [InlineData("null")]
    [InlineData("{\"width\": -5, \"height\": 720, \"x\": 0, \"y\": 0, \"fullscreen\": false}")]
    public void A_bad_file_opens_the_first_size_and_says_so_in_one_line(string content)
    {
        System.IO.File.WriteAllText(PathOfFile, content);
        Assert.Null(File().Load());
        var line = Assert.Single(_said);
        Assert.StartsWith("kpoint: ", line);
        Assert.Contains(PathOfFile, line);
        Assert.Contains("first size", line);
    }

    [Fact]
    public void A_huge_file_is_not_read()
    {
        // Leading spaces are legal in JSON, so the message must come from the size and not from a
        // parse error.
        System.IO.File.WriteAllText(PathOfFile, new string(' ', 10_000) + "{}");
        Assert.Null(File().Load());
        Assert.Contains("larger than", Assert.Single(_said));
    }

    [Fact]
    public void A_placement_that_cannot_be_written_is_said_and_leaves_the_saved_game_alone()
    {
        string game = Path.Combine(_directory, "settings.json");
        System.IO.File.WriteAllText(game, "{}");
        Directory.CreateDirectory(PathOfFile);   // a directory where the file should go
        File().Save(new WindowPlacement(1280, 720, 0, 0, false));
        Assert.StartsWith("kpoint: cannot keep the window's size", Assert.Single(_said));
        Assert.Equal("{}", System.IO.File.ReadAllText(game));
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);
}
