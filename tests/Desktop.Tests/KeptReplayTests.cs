using KPoint.Desktop.Simulate;
using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

/// <summary>The game keeps the jumps it plays: the last round's three and the hill's best, each flying again as it flew.</summary>
[Collection("game")]
public sealed class KeptReplayTests : IDisposable
{
    private readonly string _dir = TestDirectories.Make("kept");
    private readonly List<string> _lines = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ARoundLeavesItsThreeJumpsAndTheLongestAsTheHillsBestInTheFolder()
    {
        // A folder the game has yet to make, as on a first launch.
        string folder = Path.Combine(_dir, "replays");
        var shelf = new FileTextShelf(folder, _lines.Add);
        var session = new JumpSession(new SimulateOptions { Hill = 5, Jumps = 3, Seed = 3 }, HillCatalogue.LoadDefault(), replays: new ReplayStorage(shelf, _lines.Add));
        var played = session.Play().ToList();

        var library = new ReplayLibrary(new FileTextShelf(folder, _lines.Add), JumperController._numberOfHills, _lines.Add);
        for (int jump = 1; jump <= 3; jump++)
        {
            var kept = library.LastRoundJump(jump)!;
            var again = ReplayCommand.Fly(kept, HillCatalogue.LoadDefault(), 60);
            Assert.Equal((played[jump - 1].Distance, played[jump - 1].Points), (again.Distance, again.Points));
        }
        Assert.Equal(played.Max(j => j.Distance), library.HillBest(5)!.Distance);
        Assert.Empty(_lines);
        Assert.Empty(Directory.EnumerateFiles(folder, "*.tmp"));
    }

    [Fact]
    public void AReplayIsNotKeptInDebugMode()
    {
        var shelf = new MemoryTextShelf();
        var session = new JumpSession(new SimulateOptions { Hill = 2 }, HillCatalogue.LoadDefault(), replays: new ReplayStorage(shelf, _lines.Add));
        session.Jumper._debug = true;
        session.PlayNext();

        Assert.Empty(shelf.Texts);
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("sub/dir.json")]
    [InlineData("..")]
    [InlineData("")]
    public void TheShelfRefusesANameThatLeavesItsFolder(string name)
    {
        var shelf = new FileTextShelf(_dir, _lines.Add);
        Assert.Throws<ArgumentException>(() => shelf.Write(name, "x"));
    }

    [Fact]
    public void AShelfThatCannotWriteSaysSoInOneLine()
    {
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where the folder should be");
        var shelf = new FileTextShelf(Path.Combine(_dir, "blocker"), _lines.Add);

        Assert.False(shelf.Write("best-hill-1.json", "{}"));
        Assert.Single(_lines);
        Assert.Contains("could not be written", _lines[0]);
    }

    [Fact]
    public void TheEndPanelsButtonsAskForTheLastJumpAndTheHillsBest()
    {
        var storage = new ReplayStorage(new MemoryTextShelf(), _lines.Add);
        var session = new JumpSession(new SimulateOptions { Hill = 6, Jumps = 3, Seed = 5 }, HillCatalogue.LoadDefault(), replays: storage);
        var played = session.Play().ToList();
        var card = session.Jumper.Engine.ActiveScene!.Find("EndPanel")!.Find("roundResultsCard")!;
        Assert.True(card.ActiveInHierarchy, "the end panel is not up");

        card.Find("Replay")!.RequireComponent<Button>().Press();
        Assert.Equal(played[2].Distance, storage.Requests.Take()!.Distance);
        Assert.Null(storage.Requests.Take());

        card.Find("WatchBest")!.RequireComponent<Button>().Press();
        var best = storage.Requests.Take()!;
        Assert.Equal(played.Max(j => j.Distance), best.Distance);
        Assert.Equal(6, best.Hill);
    }
}
