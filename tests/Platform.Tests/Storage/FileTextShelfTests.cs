/*
 * Exercises a text shelf over a real temporary directory, from accepting changes to their landing
 * as files. Each test opens the shelf on a path and hands it the list's Add as its report
 * callback, so the number of lines shows what was reported. Nothing is sure to be on disk until
 * Flush or the end of the using block, which is why file checks come after one of them.
 */
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

/// <summary>The replays' shelf on a real directory: what a frame hands over reaches the files by the time the shelf is closed.</summary>
public sealed class FileTextShelfTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _lines = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Closing_the_shelf_puts_every_change_handed_over_on_disk()
    {
        File.WriteAllText(_dir.File("stale.json"), "stale");
        File.WriteAllText(_dir.File("odd.json"), "odd");
        using (var shelf = new FileTextShelf(_dir.Path, _lines.Add))
        {
            shelf.Write("kept.json", "first");
            // The later write to the same name wins, whether its text came ready or from a
            // function.
            shelf.Write("kept.json", () => "second");
            shelf.Delete("stale.json");
            shelf.KeepAside("odd.json", ".unread");
        }

        Assert.Equal(["kept.json", "odd.json.unread"], _dir.Entries());
        Assert.Equal("second", File.ReadAllText(_dir.File("kept.json")));
        Assert.Equal("odd", File.ReadAllText(_dir.File("odd.json.unread")));
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_write_that_fails_is_told_in_one_line_and_the_document_still_reads_as_kept()
    {
        File.WriteAllText(_dir.File("blocker"), "a file where the folder should be");
        // The shelf's directory path names a regular file, so no document can be created below it.
        using var shelf = new FileTextShelf(_dir.File("blocker"), _lines.Add);

        Assert.True(shelf.Write("best-hill-1.json", "{}"));
        shelf.Flush();
        // The second flush must not report the same failure again.
        shelf.Flush();

        Assert.Contains("could not be written", Assert.Single(_lines));
        Assert.Equal("{}", shelf.Read("best-hill-1.json"));
        Assert.Single(_lines);
    }

    [Fact]
    public void A_text_that_cannot_be_made_is_a_fault_of_the_game_thrown_on_its_own_thread()
    {
        using var shelf = new FileTextShelf(_dir.Path, _lines.Add);
        shelf.Write("a.json", () => throw new InvalidOperationException("no text"));

        // The function's exception comes out of Flush on the calling thread, and no report line is
        // added.
        Assert.Equal("no text", Assert.Throws<InvalidOperationException>(shelf.Flush).Message);
        Assert.Empty(_lines);
    }
}
