/*
 * Plays live jumps without a window while a GhostRunner flies the hill's best jump beside them. A
 * bot plays through GhostFollowingFinger, which calls Follow after the frames it runs and then a
 * callback, and most checks sit in those callbacks. The tests compare the ghost with the recorded
 * best, the live jump with one played without a ghost, and the on/off switch with what is stored.
 * Bests reach the games through an in-memory shelf, and lines the replay storage reports gather in
 * _lines, which the tests inspect at the end.
 */
using KPoint.Desktop.Replay;
using KPoint.Game;
using KPoint.Desktop.Simulate;
using KPoint.Game.Menu;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Game.Storage;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>The ghost of the hill's best jump, beside live jumps played headless with the window loop's order of calls.</summary>
[Collection("game")]
public sealed class GhostTests
{
    private static readonly HillCatalogue Catalogue = HillCatalogue.LoadDefault();
    /// <summary>
    /// Reports from the replay storage. An empty list at the end of a test means no replay was
    /// complained about.
    /// </summary>
    private readonly List<string> _lines = new();

    /// <summary>A live game whose replays live on <paramref name="shelf"/>, played by the timing bot with a ghost following it.</summary>
    private sealed class LiveGame
    {
        public LiveGame(SimulateOptions options, ITextShelf shelf, Action<string> report, Action<GhostRunner>? afterFollow = null)
        {
            var timed = options.WithTimesAsOffsets(Catalogue[options.Hill].TableSpeedUnitsPerSecond);
            // The runner needs the engine that the session makes, so it is created inside the
            // callback that supplies the finger. Ghost is null until the session has called it.
            Session = new JumpSession(options, Catalogue, (host, jumper) =>
            {
                Ghost = new GhostRunner(host.Engine, Catalogue);
                return new GhostFollowingFinger(new JumpBot(host, jumper, timed), Ghost, afterFollow);
            }, new ReplayStorage(shelf, report));
        }

        public JumpSession Session { get; }
        public GhostRunner Ghost { get; private set; } = null!;
    }

    private static JumpReplay BestOf(int hill, int fps = 60, bool noTakeoff = false)
    {
        // The seed and offsets are fixed, so the best can be made again for the same hill. The
        // recording frame rate is separate from that of the live game it is later shown in.
        var session = new JumpSession(new SimulateOptions { Hill = hill, Fps = fps, StartOffset = 0.05f, EndOffset = -0.02f, Seed = 4, NoTakeoff = noTakeoff }, Catalogue);
        session.PlayNext();
        return session.Jumper.RecordedJump!;
    }

    private static MemoryTextShelf ShelfWithBest(JumpReplay best)
    {
        var shelf = new MemoryTextShelf();
        // Stored under the name of the replay's own hill, so only a game launched on that hill
        // finds it as its best.
        shelf.Write(ReplayLibrary.HillBestName(best.Hill), best.ToJson());
        return shelf;
    }

    [Theory, MemberData(nameof(CalibrationTests.EveryHill), MemberType = typeof(CalibrationTests))]
    public void TheGhostFliesTheBestStepForStepAndTheLiveJumpComesOutByteForByteAsWithout(int hill)
    {
        var best = BestOf(hill);
        // The reference jump has the same options and an equal shelf but no runner. It runs at 144
        // frames a second while the best was recorded at 60, so the ghost has to keep its steps
        // under another frame rate.
        var alone = new JumpSession(new SimulateOptions { Hill = hill, Fps = 144 }, Catalogue, replays: new ReplayStorage(ShelfWithBest(best), _lines.Add)).PlayNext();
        var flown = ReplayCommand.Prepare(best, Catalogue, 60);
        // Attached before the replay is played, to gather the hash that the ghost's steps must
        // match.
        var replayHash = JumpStateHash.On(flown.Jumper, untilTouchdown: true);
        flown.PlayNext();

        JumpStateHash? ghostHash = null;
        GhostFlight? seen = null;
        SharedData? players = null;
        bool shownBeforeRelease = false;
        var fading = new List<float>();
        void NoteFade(GhostRunner ghost)
        {
            // Opacity is noted only after touchdown, when the fade is due; earlier values would
            // disturb the order checked at the end.
            if (ghost.Flight is { TouchedDownAt: not null }) fading.Add(ghost.Opacity);
        }
        var live = new LiveGame(new SimulateOptions { Hill = hill, Fps = 144 }, ShelfWithBest(best), _lines.Add, afterFollow: ghost =>
        {
            // The first call remembers the player's shared data. Later calls demand the same
            // instance, so building and stepping the ghost must leave the player's singleton in
            // place.
            players ??= SharedData.Instance;
            Assert.Same(players, SharedData.Instance);
            // Caught once per flight and before its release, so the hash misses none of the steps
            // to be compared.
            if (ghost.Flight is { Released: false } waiting && waiting != seen)
            {
                seen = waiting;
                ghostHash = JumpStateHash.On(waiting.Jumper, untilTouchdown: true);
            }
            // A ghost shown while no flight has yet been seen counts as too early as well, because
            // the null seen makes the comparison true.
            shownBeforeRelease |= ghost.Shown != null && seen?.Jumper.ReleasedAt == null;
            NoteFade(ghost);
        });
        var withGhost = live.Session.PlayNext();
        // The live jump can be over before the ghost has faded. Frames go on in the same order,
        // game first and then ghost, for at most 288 frames or two seconds.
        for (int frame = 0; frame < 2 * 144 && live.Ghost.Flight != null; frame++)
        {
            live.Session.Host.Step();
            live.Ghost.Follow();
            NoteFade(live.Ghost);
        }

        // The recorded jump as text must be identical, so a ghost that disturbed the live game's
        // steps or draws would show here.
        Assert.Equal(alone.ToJson(), withGhost.ToJson());
        Assert.NotNull(seen);
        Assert.False(shownBeforeRelease, "the ghost showed before it was let go");
        Assert.True(replayHash.Steps > 100, $"only {replayHash.Steps} steps of the best hashed");
        Assert.Equal((replayHash.Steps, replayHash.Value), (ghostHash!.Steps, ghostHash.Value));
        Assert.Equal(best.Distance, seen!.Jumper._jumpLength);
        Assert.Null(live.Ghost.Flight);
        // Measured on the ghost's own engine clock, with a small allowance for rounding.
        Assert.True(seen.Engine.Time.Time - seen.TouchedDownAt >= GhostRunner.FadeAfterTouchdown - 1e-6, "the ghost went before it had faded");
        // A value in between proves a gradual fade; a jump from full to nothing would pass the
        // order check alone.
        Assert.Contains(fading, o => o is > 0.1f and < 0.9f);
        // Sorting into descending order must change nothing, so opacity may stay level but not
        // rise.
        Assert.Equal(fading.OrderDescending(), fading);
        Assert.Same(live.Session.Jumper.Engine, SharedData.Instance!.Engine);
        Assert.Empty(_lines);
    }

    /// <summary>A launch on <paramref name="store"/>, as a player's game starts again on its saved game.</summary>
    private SimulatedGame Launch(IKeyValueStore store, ITextShelf shelf, int hill) =>
        SimulatedLaunch.Start(new SimulateOptions { Hill = hill }, store, new LaunchOptions { Hill = hill, Replays = new ReplayStorage(shelf, _lines.Add) }, Catalogue);

    /// <summary>Plays one jump with the bot, the ghost following each frame and <paramref name="each"/> looking after it.</summary>
    private static void PlayJump(SimulatedGame game, GhostRunner ghost, Action<GhostRunner> each)
    {
        // The callback runs after each Step, Tap and Act, but not after NewJump, which does not
        // let the ghost follow.
        var finger = new GhostFollowingFinger(game.Bot, ghost, each);
        finger.NewJump();
        // Waits until the jumper is still and reads touches, since a tap before that would not
        // start the jump. The frame limits here and below end a stuck game, which the last
        // assertion then reports.
        for (int i = 0; i < 10_000 && !(game.Jumper._jumpSate == JumperState.still && game.Jumper._readTouches); i++) finger.Step();
        finger.Tap();
        for (int i = 0; i < 10_000 && game.Jumper._jumpSate != JumperState.ready_to_restart; i++) finger.Act();
        Assert.Equal(JumperState.ready_to_restart, game.Jumper._jumpSate);
    }

    /// <summary>
    /// Looked up in the active scene on each call, so no switch is held on to from an earlier
    /// scene.
    /// </summary>
    private static GhostSwitch SwitchOf(SimulatedGame game) =>
        game.Host.Engine.ActiveScene!.Find(GhostSwitch.CanvasName)!.RequireComponent<GhostSwitch>();

    [Fact]
    public void GSwitchesTheGhostOffWithAToastAndTheChoiceOutlastsARestart()
    {
        string dir = TestDirectories.Make("ghost");
        try
        {
            string path = Path.Combine(dir, "settings.json");
            var shelf = ShelfWithBest(BestOf(3));
            // The store is disposed before the file is opened again, so the second launch knows
            // only what was saved.
            using (var store = new FileKeyValueStore(path, _lines.Add))
            {
                var game = Launch(store, shelf, 3);
                var ghost = new GhostRunner(game.Host.Engine, Catalogue);
                var toast = game.Host.Engine.ActiveScene!.Find(GhostSwitch.CanvasName)!.Find("ghostToast")!;
                Assert.True(SwitchOf(game).Shown, "the ghost is not on by default");
                Assert.False(toast.ActiveSelf);

                ghost.Toggle();
                game.Host.Step();
                Assert.False(SwitchOf(game).Shown);
                Assert.True(toast.ActiveInHierarchy);
                Assert.Equal(GhostSwitch.OffText, toast.Find("Text")!.RequireComponent<Text>().Value);
                game.Host.StepSeconds(GhostSwitch.ToastSeconds);
                // One more frame after the toast's full time lets the game take it down.
                game.Host.Step();
                Assert.False(toast.ActiveSelf, "the toast stays up");
            }

            using (var store = new FileKeyValueStore(path, _lines.Add))
            {
                // The fallback is the opposite of the expected value, so a key that was never
                // saved would fail. The later check, with fallback 0, works the same way.
                Assert.Equal(0, store.GetInt(StoredSettings.GhostShown, 1));
                var game = Launch(store, shelf, 3);
                var ghost = new GhostRunner(game.Host.Engine, Catalogue);
                Assert.False(SwitchOf(game).Shown);
                PlayJump(game, ghost, g => Assert.Null(g.Flight));

                ghost.Toggle();
                Assert.True(SwitchOf(game).Shown);
                Assert.Equal(1, store.GetInt(StoredSettings.GhostShown, 0));
            }
            Assert.Empty(_lines);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void SwitchedOnMidFlightTheGhostCatchesUpAndSwitchedOffItGoesAtOnce()
    {
        var game = Launch(new MemoryKeyValueStore(), ShelfWithBest(BestOf(4)), 4);
        var ghost = new GhostRunner(game.Host.Engine, Catalogue);
        var live = game.Jumper;
        // Starts with the ghost off. The callback then goes through four stages, at most one a
        // frame: on in the air, wait for the build, compare and switch off, confirm it is gone.
        ghost.Toggle();
        bool caughtUp = false, goneAfterOff = false;
        PlayJump(game, ghost, g =>
        {
            // Without the caughtUp test, this branch would switch the ghost on again after the
            // last stage has turned it off.
            if (live._jumpSate == JumperState.air && !SwitchOf(game).Shown && !caughtUp) g.Toggle();
            // Its game is built off the live frames, which would otherwise see the live jump down first; the limit only guards against a hang.
            else if (g.Building) Assert.True(SpinWait.SpinUntil(() => !g.Building, TimeSpan.FromMinutes(2)), "the ghost's game was never built");
            else if (!caughtUp && g.Shown is { } shown)
            {
                // Each side counts steps since its own release on its own engine. Equal counts
                // mean the late ghost has made up the flight it missed.
                Assert.Equal(GhostFlight.StepsSince(game.Host.Engine, live.ReleasedAt!.Value), GhostFlight.StepsSince(shown.Engine, shown.Jumper.ReleasedAt!.Value));
                caughtUp = true;
                g.Toggle();
                // Checked right after the toggle, with no frame between, so switching off takes
                // effect at once.
                Assert.Null(g.Shown);
            }
            else if (caughtUp && !goneAfterOff)
            {
                Assert.Null(g.Flight);
                goneAfterOff = true;
            }
        });
        // Checks inside callbacks prove nothing if their branch never runs, so both stages must
        // have been reached.
        Assert.True(caughtUp && goneAfterOff, $"caught up {caughtUp}, gone {goneAfterOff}");
    }

    /// <summary>
    /// Whenever the live jumper is ready for the tap, the hill's best waits at the top, still unstarted; the frame after the tap, it is on its way.
    /// The best's flights the ghost started, one per jump.
    /// </summary>
    private static List<GhostFlight> PlayJumpCheckingTheGhostIsReady(SimulatedGame game, GhostRunner ghost, ReplayLibrary library, Action<GhostRunner>? each = null)
    {
        var started = new List<GhostFlight>();
        bool ready = false;
        PlayJump(game, ghost, g =>
        {
            var live = game.Jumper;
            // With the ghost switched off there is nothing to wait for, so such frames are passed
            // over and ready is not set.
            if (live._jumpSate == JumperState.still && live._readTouches && SwitchOf(game).Shown)
            {
                Assert.True(g.Flight is { Started: false }, "the jumper can be tapped off and the ghost is not at the top");
                // The same object is required, not an equal one, so a new best must replace the
                // one the ghost holds.
                Assert.Same(library.HillBest(live._hill), g.Flight.Replay);
                ready = true;
            }
            else if (ready && live._jumpSate != JumperState.still)
            {
                Assert.True(g.Flight is { Started: true }, "the ghost did not start with the live jumper");
                started.Add(g.Flight);
                // Cleared after the start, so the remaining frames of the jump do not add the
                // flight again.
                ready = false;
            }
            each?.Invoke(g);
        });
        return started;
    }

    private static ReplayLibrary LibraryOf(SimulatedGame game) => game.Jumper.Owner.RequireComponent<ReplayKeeper>()._library;

    private static void BackToTheTop(SimulatedGame game, GhostRunner ghost)
    {
        var finger = new GhostFollowingFinger(game.Bot, ghost);
        // Called once a jump is ready to restart; the tap brings the game back to the top with the
        // ghost following that frame too.
        finger.Tap();
    }

    [Fact]
    public void AJumpThatBeatsTheBestIsTheOneTheNextGhostFlies()
    {
        // A best made without a takeoff is short enough for the bot's ordinary jump to beat.
        var oldBest = BestOf(2, noTakeoff: true);
        var game = Launch(new MemoryKeyValueStore(), ShelfWithBest(oldBest), 2);
        var ghost = new GhostRunner(game.Host.Engine, Catalogue);
        var library = LibraryOf(game);

        var first = Assert.Single(PlayJumpCheckingTheGhostIsReady(game, ghost, library));
        // This best was read back from the shelf, so it is another object and is compared as text.
        // The new best comes straight from the library and is compared by reference.
        Assert.Equal(oldBest.ToJson(), first.Replay.ToJson());
        var newBest = library.HillBest(2)!;
        Assert.True(newBest.Distance > oldBest.Distance, $"the live jump, {newBest.Distance} m, did not beat {oldBest.Distance} m");
        Assert.Equal(game.Jumper._jumpLength, newBest.Distance);

        BackToTheTop(game, ghost);
        float? landed = null;
        var second = Assert.Single(PlayJumpCheckingTheGhostIsReady(game, ghost, library, g =>
        {
            // Keeps the length at the first frame after touchdown; later frames leave it alone.
            if (g.Flight is { TouchedDownAt: not null } down) landed ??= down.Jumper._jumpLength;
        }));
        Assert.Same(newBest, second.Replay);
        Assert.Equal(newBest.Distance, landed);
        Assert.Empty(_lines);
    }

    [Fact]
    public void SwitchedOffAndOnAtTheTopTheGhostIsReadyForTheTapAndFliesInStep()
    {
        var game = Launch(new MemoryKeyValueStore(), ShelfWithBest(BestOf(6)), 6);
        var ghost = new GhostRunner(game.Host.Engine, Catalogue);
        var live = game.Jumper;
        int framesAtTheTop = 0;
        bool inStep = false;
        var started = PlayJumpCheckingTheGhostIsReady(game, ghost, LibraryOf(game), g =>
        {
            // The counter goes up only in frames at the top. The first frame toggles the ghost off
            // and the third toggles it on, leaving the readiness check to cover the frames after
            // that.
            if (live._jumpSate == JumperState.still && ++framesAtTheTop is 1 or 3)
            {
                // Off as soon as its build is under way, on again two frames later.
                g.Toggle();
                if (framesAtTheTop == 1) Assert.Null(g.Flight);
            }
            if (g.Shown is { } shown)
            {
                Assert.Equal(GhostFlight.StepsSince(game.Host.Engine, live.ReleasedAt!.Value), GhostFlight.StepsSince(shown.Engine, shown.Jumper.ReleasedAt!.Value));
                inStep = true;
            }
        });
        // More than three frames means that the jumper still waited after the ghost was switched
        // on again, so its new build was tested before the tap.
        Assert.True(framesAtTheTop > 3, $"the jumper waited {framesAtTheTop} frames at the top");
        Assert.True(SwitchOf(game).Shown);
        Assert.Single(started);
        Assert.True(inStep, "the ghost never showed");
    }

    [Fact]
    public void WithoutABestThereIsNoGhostAndNothingIsSaid()
    {
        var game = Launch(new MemoryKeyValueStore(), new MemoryTextShelf(), 5);
        var ghost = new GhostRunner(game.Host.Engine, Catalogue);
        PlayJump(game, ghost, g => Assert.Null(g.Flight));
        // A hill with no best is an ordinary case and is not reported, unlike a best that cannot
        // be read.
        Assert.Empty(_lines);
    }

    /// <summary>
    /// The cases are broken JSON, another version with little else, a zero frame time with three
    /// draws, and an array in place of an object. The live jump must still play to its end in each.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"version":2,"hill":6}""")]
    [InlineData("""{"version":1,"hill":6,"frameTime":0,"draws":[1,2,3],"touches":[]}""")]
    [InlineData("[]")]
    public void ABestThatDoesNotReadGivesNoGhostAndOneLine(string text)
    {
        var shelf = new MemoryTextShelf();
        shelf.Write(ReplayLibrary.HillBestName(6), text);
        var game = Launch(new MemoryKeyValueStore(), shelf, 6);
        var ghost = new GhostRunner(game.Host.Engine, Catalogue);
        PlayJump(game, ghost, g => Assert.Null(g.Flight));

        // Exactly one line for the whole jump, though the ghost follows every frame: an unreadable
        // best must not be reported again and again.
        var line = Assert.Single(_lines);
        Assert.StartsWith("replay best-hill-6.json skipped: ", line);
    }
}
