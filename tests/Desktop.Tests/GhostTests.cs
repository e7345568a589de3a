using KPoint.Desktop.Replay;
using KPoint.Desktop.Simulate;
using KPoint.Game.Menu;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>The ghost of the hill's best jump, beside live jumps played headless with the window loop's order of calls.</summary>
[Collection("game")]
public sealed class GhostTests
{
    private static readonly HillCatalogue Catalogue = HillCatalogue.LoadDefault();
    private readonly List<string> _lines = new();

    /// <summary>A live game whose replays live on <paramref name="shelf"/>, played by the timing bot with a ghost following it.</summary>
    private sealed class LiveGame
    {
        public LiveGame(SimulateOptions options, ITextShelf shelf, Action<string> report, Action<GhostRunner>? afterFollow = null)
        {
            var timed = options.WithTimesAsOffsets(Catalogue[options.Hill].TableSpeedUnitsPerSecond);
            Session = new JumpSession(options, Catalogue, (host, jumper) =>
            {
                Ghost = new GhostRunner(host.Engine, Catalogue);
                return new GhostFollowingFinger(new JumpBot(host, jumper, timed), Ghost, afterFollow);
            }, new ReplayStorage(shelf, report));
        }

        public JumpSession Session { get; }
        public GhostRunner Ghost { get; private set; } = null!;
    }

    private static JumpReplay BestOf(int hill, int fps = 60)
    {
        var session = new JumpSession(new SimulateOptions { Hill = hill, Fps = fps, StartOffset = 0.05f, EndOffset = -0.02f, Seed = 4 }, Catalogue);
        session.PlayNext();
        return session.Jumper.RecordedJump!;
    }

    private static MemoryTextShelf ShelfWithBest(JumpReplay best)
    {
        var shelf = new MemoryTextShelf();
        shelf.Write(ReplayLibrary.HillBestName(best.Hill), best.ToJson());
        return shelf;
    }

    [Theory, MemberData(nameof(CalibrationTests.EveryHill), MemberType = typeof(CalibrationTests))]
    public void TheGhostFliesTheBestStepForStepAndTheLiveJumpComesOutByteForByteAsWithout(int hill)
    {
        var best = BestOf(hill);
        var alone = new JumpSession(new SimulateOptions { Hill = hill, Fps = 144 }, Catalogue, replays: new ReplayStorage(ShelfWithBest(best), _lines.Add)).PlayNext();
        var flown = ReplayCommand.Prepare(best, Catalogue, 60);
        var replayHash = JumpStateHash.On(flown.Jumper, untilTouchdown: true);
        flown.PlayNext();

        JumpStateHash? ghostHash = null;
        GhostFlight? seen = null;
        SharedData? players = null;
        bool shownBeforeRelease = false;
        var live = new LiveGame(new SimulateOptions { Hill = hill, Fps = 144 }, ShelfWithBest(best), _lines.Add, afterFollow: ghost =>
        {
            players ??= SharedData.Instance;
            Assert.Same(players, SharedData.Instance);
            if (ghost.Flight is { Released: false } waiting && waiting != seen)
            {
                seen = waiting;
                ghostHash = JumpStateHash.On(waiting.Jumper, untilTouchdown: true);
            }
            shownBeforeRelease |= ghost.Shown != null && seen?.Jumper.ReleasedAt == null;
        });
        var withGhost = live.Session.PlayNext();

        Assert.Equal(alone.ToJson(), withGhost.ToJson());
        Assert.NotNull(seen);
        Assert.False(shownBeforeRelease, "the ghost showed before it was let go");
        Assert.True(replayHash.Steps > 100, $"only {replayHash.Steps} steps of the best hashed");
        Assert.Equal((replayHash.Steps, replayHash.Value), (ghostHash!.Steps, ghostHash.Value));
        Assert.Equal(best.Distance, seen!.Jumper._jumpLength);
        Assert.Same(live.Session.Jumper.Engine, SharedData.Instance!.Engine);
        Assert.Empty(_lines);
    }
}
