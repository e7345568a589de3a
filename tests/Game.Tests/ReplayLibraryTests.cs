/*
 * Covers the rules by which ReplayLibrary keeps jumps on a text shelf. Library() makes a new
 * instance over the same in-memory shelf and the same list of reported lines, so a check through a
 * fresh library shows what was written, not what the first instance remembers. xUnit makes a new
 * test object for each case, so shelf and lines start empty.
 */
using KPoint.Game.Replay;
using KPoint.Platform.Storage;

namespace KPoint.Game.Tests;

/// <summary>The hill bests and the last round's jumps on a shelf: only a longer jump replaces a best, and a bad file is told once and kept.</summary>
public sealed class ReplayLibraryTests
{
    private readonly MemoryTextShelf _shelf = new();
    private readonly List<string> _lines = new();

    private ReplayLibrary Library() => new(_shelf, 8, _lines.Add);

    /// <summary>
    /// Hill, jump number and distance tell the jumps apart, with the points equal to the distance;
    /// the rest is the same for each.
    /// </summary>
    private static JumpReplay Jump(int hill, float distance, int jump = 1) =>
        new() { Hill = hill, Jump = jump, FrameTime = 1 / 60f, Draws = [1, 2, 3], Touches = [new(true, 2), new(false, 2.5)], Distance = distance, Points = distance };

    [Theory]
    [InlineData(80f, 79.5f, 80f)]
    [InlineData(80f, 80f, 80f)]
    [InlineData(80f, 80.5f, 80.5f)]
    public void OnlyALongerJumpReplacesTheHillsBest(float first, float second, float kept)
    {
        var library = Library();
        Assert.True(library.OfferHillBest(Jump(4, first)));
        // The comparison is strict: after 80 an equal 80 is refused and 80.5 is taken, and the
        // return value says which happened.
        Assert.Equal(second > first, library.OfferHillBest(Jump(4, second)));

        Assert.Equal(kept, library.HillBest(4)!.Distance);
        Assert.Equal(kept, Library().HillBest(4)!.Distance);
        Assert.Null(Library().HillBest(5));
    }

    [Fact]
    public void EachHillKeepsItsOwnBest()
    {
        var library = Library();
        library.OfferHillBest(Jump(1, 50));
        library.OfferHillBest(Jump(8, 170));

        Assert.Equal(50, Library().HillBest(1)!.Distance);
        Assert.Equal(170, Library().HillBest(8)!.Distance);
    }

    [Fact]
    public void ARoundsFirstJumpClearsTheJumpsOfTheRoundBefore()
    {
        var library = Library();
        for (int jump = 1; jump <= 3; jump++) library.KeepLastRoundJump(Jump(2, 70 + jump, jump));
        // Number 1 opens a new round, so jumps 2 and 3 of the last one must be gone from the shelf
        // and from the instance that wrote them.
        library.KeepLastRoundJump(Jump(2, 60, 1));

        var again = Library();
        Assert.Equal(60, again.LastRoundJump(1)!.Distance);
        Assert.Null(again.LastRoundJump(2));
        Assert.Null(again.LastRoundJump(3));
        Assert.Null(library.LastRoundJump(2));
    }

    [Theory]
    [InlineData("{\"version\":1,\"hill\":", "not JSON")]
    [InlineData("", "not JSON")]
    [InlineData("{\"version\":2,\"hill\":4}", "version 2")]
    [InlineData("{\"version\":1,\"hill\":40,\"frameTime\":0.02}", "no hill 40")]
    public void ABadBestIsToldInOneLineAndKeptAsideWhenABetterJumpComes(string stored, string reason)
    {
        string name = ReplayLibrary.HillBestName(4);
        _shelf.Write(name, stored);
        var library = Library();

        Assert.Null(library.HillBest(4));
        // The second read must not report the file again, so one line is expected for both.
        Assert.Null(library.HillBest(4));
        Assert.StartsWith($"replay {name} skipped: {reason}", Assert.Single(_lines));

        // 10 m is enough, because an unreadable best sets no length to beat. Its text is kept
        // under the suffixed name.
        Assert.True(library.OfferHillBest(Jump(4, 10)));
        Assert.Equal(stored, _shelf.Read(name + ReplayLibrary.UnreadSuffix));
        Assert.Equal(10, Library().HillBest(4)!.Distance);
        Assert.Single(_lines);
    }
}
