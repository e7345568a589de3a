/*
 * Plays a jump in a JumpSession, hands its recording to a ReplayShow and drives the show frame by
 * frame without a window. Some tests compare the flight with the jump as played; others check that
 * the show, which has an engine and store of its own, leaves the live game's singletons and coins
 * alone. Those singletons are static, so the class belongs to the "game" collection, whose tests
 * xUnit doesn't run in parallel with one another.
 */
using KPoint.Desktop.Replay;
using KPoint.Desktop.Simulate;
using KPoint.Game.Scenes;
using KPoint.Game.Ads;
using KPoint.Game.Menu;
using KPoint.Game.Common;
using KPoint.Game.Storage;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Tests;

/// <summary>The window's replay show, run headless: the jump flies as it flew at the window's pace, slowed where it matters, and ends.</summary>
[Collection("game")]
public sealed class ReplayShowTests
{
    private static readonly HillCatalogue Catalogue = HillCatalogue.LoadDefault();

    private static (JumpRecord Played, ReplayShow Show) PlayAndShow(int hill)
    {
        // The jump has to be played before RecordedJump is read, since it stays null until then.
        var session = new JumpSession(new SimulateOptions { Hill = hill, Seed = 9 }, Catalogue);
        var played = session.PlayNext();
        return (played, new ReplayShow(session.Jumper.RecordedJump!, Catalogue));
    }

    [Theory]
    [InlineData(1, 1 / 60f)]
    [InlineData(4, 1 / 144f)]
    [InlineData(8, 1 / 37f)]
    public void TheShowFliesTheJumpToTheSameMarksAndEndsASecondAfterTheStop(int hill, float frame)
    {
        var (played, show) = PlayAndShow(hill);
        int frames = 0;
        var slowStates = new HashSet<JumperState>();
        var fullSpeedStates = new HashSet<JumperState>();
        // The cap turns a show that never ends into a failed assertion instead of a hung test:
        // 100,000 frames at 1/144 s are over 11 minutes of show.
        while (!show.Ended && frames++ < 100_000)
        {
            // The scale a frame ran at is the one set before it, for the state the jumper was in.
            var state = show.Jumper._jumpSate;
            show.Frame(frame);
            (show.Engine.Time.TimeScale < 1 ? slowStates : fullSpeedStates).Add(state);
        }

        Assert.True(show.Ended, "the show never ended");
        Assert.Equal(JumperState.ready_to_restart, show.Jumper._jumpSate);
        // The result must match the played jump exactly, whatever the frame length, so the replay
        // can't depend on the window's pace.
        Assert.Equal((played.Distance, played.Points), (show.Jumper._jumpLength, show.Jumper._totalPoints));
        Assert.Equal(played.Marks, show.Jumper._styleValues);
        // The take-off must be slowed for its whole length, so it may not turn up among the
        // full-speed states. The landing need only be slowed at some point.
        Assert.Contains(JumperState.jump_start, slowStates);
        Assert.Contains(JumperState.landed, slowStates);
        Assert.DoesNotContain(JumperState.jump_start, fullSpeedStates);
        Assert.Contains(JumperState.hill, fullSpeedStates);
        Assert.Contains(JumperState.ready_to_restart, fullSpeedStates);
    }

    [Fact]
    public void EndingTheShowStopsItAtOnce()
    {
        var (_, show) = PlayAndShow(2);
        show.Frame(1 / 60f);
        // Read before the show is ended, so that the comparison shows the later Frame call didn't
        // move the clock.
        var before = show.Engine.Time.Time;

        show.End();
        show.Frame(1 / 60f);

        Assert.True(show.Ended);
        Assert.Equal(before, show.Engine.Time.Time);
    }

    [Fact]
    public void AfterTheShowThePlayersGameKeepsItsCoinsAdsAndSound()
    {
        var session = new JumpSession(new SimulateOptions { Hill = 3 }, Catalogue);
        session.PlayNext();
        // The references are kept from before the show is built, so that a singleton replaced by
        // the show's scene is caught.
        var (shared, ads, audio) = (SharedData.Instance, Virozizav.Instance, AudioManager.instance);
        Assert.Same(session.Jumper.Engine, shared!.Engine);

        var show = new ReplayShow(session.Jumper.RecordedJump!, Catalogue);
        while (!show.Ended) show.Frame(1 / 60f);
        // Coins earned after the show must still reach the session's store. The show's store must
        // stay at 0, which shows the two games don't write to the same place.
        shared.Money += 25;

        Assert.Same(shared, SharedData.Instance);
        Assert.Same(ads, Virozizav.Instance);
        Assert.Same(audio, AudioManager.instance);
        Assert.Equal(shared.Money, new StoredSettings(session.Jumper.Engine.Store).GetMoney());
        Assert.Equal(0, new StoredSettings(show.Engine.Store).GetMoney());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void AShowBuiltApartFliesAsOneBuiltAtOnceAndLeavesThePlayersGameItsSingletons(int hill)
    {
        var session = new JumpSession(new SimulateOptions { Hill = hill, Seed = 3 }, Catalogue);
        var played = session.PlayNext();
        var replay = session.Jumper.RecordedJump!;
        var players = (SharedData.Instance, Virozizav.Instance, AudioManager.instance);

        var build = new BuiltApart<ReplayShow>(() => new ReplayShow(replay, Catalogue), "test show build");
        var apart = build.Take();
        Assert.True(build.Ready);
        // Checked before the second show is built, so a singleton changed here can only come from
        // the build apart.
        Assert.Equal(players, (SharedData.Instance, Virozizav.Instance, AudioManager.instance));
        var atOnce = new ReplayShow(replay, Catalogue);

        var flown = new[] { atOnce, apart }.Select(show =>
        {
            int frames = 0;
            while (!show.Ended && frames++ < 100_000) show.Frame(1 / 60f);
            // The marks are joined into text because a tuple compares an array member by
            // reference, which would make equal marks in two arrays differ.
            return (frames, show.Jumper._jumpLength, show.Jumper._totalPoints, string.Join(",", show.Jumper._styleValues));
        }).ToArray();
        Assert.Equal(flown[0], flown[1]);
        // The two shows are also held against the played jump, since both could be wrong in the
        // same way.
        Assert.Equal((played.Distance, played.Points), (flown[1]._jumpLength, flown[1]._totalPoints));
        Assert.Equal(players, (SharedData.Instance, Virozizav.Instance, AudioManager.instance));
    }

    [Fact]
    public void ABuildApartThatFailsThrowsWhereItIsTaken()
    {
        var build = new BuiltApart<ReplayShow>(() => throw new InvalidDataException("no such hill"), "test show build");

        // Assert.Throws wants this exact type, so the builder's own exception must come out, not
        // one wrapped in an AggregateException.
        var thrown = Assert.Throws<InvalidDataException>(build.Take);
        Assert.Equal("no such hill", thrown.Message);
        // A failed build counts as ready too, so code that polls Ready gets to Take and meets the
        // exception.
        Assert.True(build.Ready);
    }

    [Fact]
    public void ShowingARoundsThirdJumpPaysTheLiveGameNothing()
    {
        var session = new JumpSession(new SimulateOptions { Hill = 4, Jumps = 3, OverallExp = 2000, HillExp = 300 }, Catalogue);
        // Collecting the results plays the round to its end, so RecordedJump is then the last
        // jump's; jumps count from 1, hence the 3 expected below.
        var played = session.Play().ToList();
        var third = session.Jumper.RecordedJump!;
        var shared = SharedData.Instance!;
        int coins = shared.Money;
        Assert.Equal(3, third.Jump);

        var show = new ReplayShow(third, Catalogue);
        while (!show.Ended) show.Frame(1 / 60f);

        Assert.Equal(played[2].Distance, show.Jumper._jumpLength);
        // The coins are compared both in memory and in the store, so a payment that reached only
        // one of them would still show.
        Assert.Equal(coins, shared.Money);
        Assert.Equal(coins, new StoredSettings(session.Jumper.Engine.Store).GetMoney());
    }
}
