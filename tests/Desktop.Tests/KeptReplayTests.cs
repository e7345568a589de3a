/*
 * Plays simulated jumps through JumpSession with a ReplayStorage attached, then reads the kept
 * texts back through ReplayLibrary or the shelf. Shelves vary by test: real files where the disk
 * matters, memory where it does not, and WatchedShelf where the moment of a read matters. Storage,
 * file shelves and libraries report trouble to _lines, so an empty list means nothing went wrong.
 * Fixed seeds make the compared jumps repeatable.
 */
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
        List<JumpRecord> played;
        // ToList finishes the jumps while the storage is open, and leaving the using disposes it
        // before a second shelf opens the folder.
        using (var storage = new ReplayStorage(new FileTextShelf(folder, _lines.Add), _lines.Add))
            played = new JumpSession(new SimulateOptions { Hill = 5, Jumps = 3, Seed = 3 }, HillCatalogue.LoadDefault(), replays: storage).Play().ToList();

        using var shelf = new FileTextShelf(folder, _lines.Add);
        var library = new ReplayLibrary(shelf, JumperController._numberOfHills, _lines.Add);
        for (int jump = 1; jump <= 3; jump++)
        {
            var kept = library.LastRoundJump(jump)!;
            var again = ReplayCommand.Fly(kept, HillCatalogue.LoadDefault(), 60);
            // Distance and points are compared exactly, without tolerance: a replay that drifts
            // even slightly fails. Jumps are numbered from 1, the list from 0.
            Assert.Equal((played[jump - 1].Distance, played[jump - 1].Points), (again.Distance, again.Points));
        }
        // The folder started empty, so the hill's best can only be the longest of these three.
        Assert.Equal(played.Max(j => j.Distance), library.HillBest(5)!.Distance);
        Assert.Empty(_lines);
        Assert.Empty(Directory.EnumerateFiles(folder, "*.tmp"));
    }

    [Fact]
    public void AReplayIsNotKeptInDebugMode()
    {
        var shelf = new MemoryTextShelf();
        var session = new JumpSession(new SimulateOptions { Hill = 2 }, HillCatalogue.LoadDefault(), replays: new ReplayStorage(shelf, _lines.Add));
        // Debug mode has to be on before PlayNext, as the jump is played and would be kept within
        // that call.
        session.Jumper._debug = true;
        session.PlayNext();

        Assert.Empty(shelf.Texts);
    }

    /// <summary>
    /// The names try a parent directory, a subdirectory, the parent itself and nothing at all. Each
    /// must throw, not return false as if a write had merely failed.
    /// </summary>
    [Theory]
    [InlineData("../escape.json")]
    [InlineData("sub/dir.json")]
    [InlineData("..")]
    [InlineData("")]
    public void TheShelfRefusesANameThatLeavesItsFolder(string name)
    {
        using var shelf = new FileTextShelf(_dir, _lines.Add);
        Assert.Throws<ArgumentException>(() => shelf.Write(name, "x"));
    }

    [Fact]
    public void AJumpWhoseFileCannotBeWrittenIsToldWhilePlayGoesOnAndStillFoundByTheNextScene()
    {
        // A plain file occupies the folder's path, so the folder cannot be created and writes
        // under it fail.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where the folder should be");
        using var shelf = new FileTextShelf(Path.Combine(_dir, "blocker"), _lines.Add);
        var session = new JumpSession(new SimulateOptions { Hill = 4 }, HillCatalogue.LoadDefault(), replays: new ReplayStorage(shelf, _lines.Add));
        var played = session.PlayNext();

        // The keeper tells of the failed files in a later frame, with no flush asked.
        var guard = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (_lines.Count < 2 && DateTime.UtcNow < guard) session.Host.Step();
        // One jump is kept under two names, as the last round's first and as the hill's best, and
        // each failed file gives one line. The loop above stops at two lines or after a minute.
        Assert.Equal(2, _lines.Count);
        Assert.All(_lines, line => Assert.Contains("could not be written", line));

        // The new library shares the shelf whose writes failed, so it finds the jump although the
        // disk has no file. Those reads must add no further lines.
        var nextScene = new ReplayLibrary(shelf, JumperController._numberOfHills, _lines.Add);
        Assert.Equal(played.Distance, nextScene.HillBest(4)!.Distance);
        Assert.Equal(played.Distance, nextScene.LastRoundJump(1)!.Distance);
        Assert.Equal(2, _lines.Count);
    }

    /// <summary>A shelf in memory that notes the jumper's state at each read.</summary>
    private sealed class WatchedShelf(Func<JumperController.JumperState> state) : ITextShelf
    {
        private readonly MemoryTextShelf _texts = new();
        public List<(string Name, JumperController.JumperState State)> Reads { get; } = new();

        public string? Read(string name)
        {
            // The state is noted before the text is fetched, so a read of a missing name is
            // recorded too.
            Reads.Add((name, state()));
            return _texts.Read(name);
        }

        public bool Write(string name, string text) => _texts.Write(name, text);
        public bool Write(string name, Func<string> text) => _texts.Write(name, text);
        public void Delete(string name) => _texts.Delete(name);
        public void KeepAside(string name, string suffix) => _texts.KeepAside(name, suffix);
        public void ReportFailures() { }
        public void Flush() { }
        public void Dispose() { }
    }

    [Fact]
    public void TheLandingReadsNoKeptFileTheLastRoundsFirstJumpIsReadInFlight()
    {
        JumperController? jumper = null;
        // The lambda looks at the variable when a read happens, which lets the shelf exist before
        // the session that makes the jumper. A read before jumper is assigned would throw on null.
        var shelf = new WatchedShelf(() => jumper!._jumpSate);
        var lastRound = new MemoryTextShelf();
        // An earlier session on a plain shelf supplies a genuine last-round text, which is then
        // copied in; the watched shelf does not record that write.
        new JumpSession(new SimulateOptions { Hill = 3, Seed = 2 }, HillCatalogue.LoadDefault(), replays: new ReplayStorage(lastRound, _lines.Add)).PlayNext();
        shelf.Write(ReplayLibrary.LastRoundName(1), lastRound.Read(ReplayLibrary.LastRoundName(1))!);

        var session = new JumpSession(new SimulateOptions { Hill = 3, Seed = 4 }, HillCatalogue.LoadDefault(), replays: new ReplayStorage(shelf, _lines.Add));
        jumper = session.Jumper;
        var played = session.PlayNext();

        Assert.Contains((ReplayLibrary.LastRoundName(1), JumperController.JumperState.air), shelf.Reads);
        // The states are ordered, so this covers landed and whatever follows it. It must come
        // before the next assertion, whose own read is recorded after the landing.
        Assert.True(!shelf.Reads.Exists(read => read.State >= JumperController.JumperState.landed), string.Join(", ", shelf.Reads));
        Assert.Equal(played.Distance, JumpReplay.Parse(shelf.Read(ReplayLibrary.LastRoundName(1))!, JumperController._numberOfHills, out _)!.Distance);
        Assert.Empty(_lines);
    }

    [Fact]
    public void TheEndPanelsButtonsAskForTheLastJumpAndTheHillsBest()
    {
        var storage = new ReplayStorage(new MemoryTextShelf(), _lines.Add);
        var session = new JumpSession(new SimulateOptions { Hill = 6, Jumps = 3, Seed = 5 }, HillCatalogue.LoadDefault(), replays: storage);
        var played = session.Play().ToList();
        var card = session.Jumper.Engine.ActiveScene!.Find("EndPanel")!.Find("roundResultsCard")!;
        // The buttons are pressed directly from code, so the card's visibility has to be checked
        // separately.
        Assert.True(card.ActiveInHierarchy, "the end panel is not up");

        card.Find("Replay")!.RequireComponent<Button>().Press();
        Assert.Equal(played[2].Distance, storage.Requests.Take()!.Distance);
        // Take hands a request over once; a second call finds nothing until another button is
        // pressed.
        Assert.Null(storage.Requests.Take());

        card.Find("WatchBest")!.RequireComponent<Button>().Press();
        var best = storage.Requests.Take()!;
        Assert.Equal(played.Max(j => j.Distance), best.Distance);
        Assert.Equal(6, best.Hill);
    }
}
