/*
 * Shows that a second game can be built on another thread while the player's game runs, without
 * either touching the other's singletons. SingletonSnapshot.Apart gives the code it runs a set of
 * singletons of its own, and GhostBuild uses a thread to make a GhostFlight that Take hands over.
 * The first test drives both games in a fixed interleaving with two events. The last one flies a
 * ghost built apart and one built at once, and compares hashes of their steps.
 */
using KPoint.Desktop.Replay;
using KPoint.Desktop.Simulate;
using KPoint.Game;
using KPoint.Game.Ads;
using KPoint.Game.Common;
using KPoint.Game.Menu;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>The ghost's game built on a thread of its own while the player's game goes on.</summary>
[Collection("game")]
public sealed class GhostBuildTests
{
    private static readonly HillCatalogue Catalogue = HillCatalogue.LoadDefault();
    // Only a guard against a hang: a build takes well under a second of one core.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Each launch gets a fresh in-memory store, so no coins or settings pass from one game to
    /// another.
    /// </summary>
    private static SimulatedGame Launch(int hill) =>
        SimulatedLaunch.Start(new SimulateOptions { Hill = hill }, new MemoryKeyValueStore(), new LaunchOptions { Hill = hill }, Catalogue);

    /// <summary>
    /// Read on the calling thread, so the same call can give different instances inside Apart and
    /// outside it.
    /// </summary>
    private static (SharedData?, Virozizav?, AudioManager?) Singletons() => (SharedData.Instance, Virozizav.Instance, AudioManager.instance);

    [Fact]
    public void AGameBuiltApartTakesSingletonsOfItsOwnWhileThePlayersGameGoesOnWithItsOwn()
    {
        var player = Launch(3);
        var players = Singletons();
        Assert.Same(player.Host.Engine, players.Item1!.Engine);
        // The two events fix the order: the game apart is built, then the player's game steps and
        // gains coins, and only then does the game apart step.
        using var built = new ManualResetEventSlim();
        using var playerMoved = new ManualResetEventSlim();
        SimulatedGame? apart = null;
        (SharedData?, Virozizav?, AudioManager?) apartsInside = default, atTheNextStart = default;
        // An exception that escaped the thread would end the whole test process, so it is kept
        // here and asserted after the join.
        Exception? failed = null;
        int apartsCoins = -1;
        var thread = new Thread(() =>
        {
            try
            {
                SingletonSnapshot.Apart(() =>
                {
                    apart = Launch(5);
                    apartsCoins = SharedData.Instance!.Money;
                    built.Set();
                    if (!playerMoved.Wait(Guard)) throw new TimeoutException("the player's game never went on");
                    // Stepping after the player's coins have changed gives any sharing between the
                    // games a chance to show.
                    apart.Host.Step();
                    return apartsInside = Singletons();
                });
                // A second game built apart on the same thread starts with nothing of the first.
                atTheNextStart = SingletonSnapshot.Apart(Singletons);
            }
            catch (Exception e) { failed = e; }
        });
        thread.Start();

        Assert.True(built.Wait(Guard), "the game apart was never built");
        // Checked while the other thread is still inside Apart, so its singletons must be hidden
        // from this thread during the build and not merely put back at the end.
        Assert.Equal(players, Singletons());
        player.Host.Step();
        int coins = SharedData.Instance!.Money;
        // Seven coins on this side alone: the player's settings must show them, and the game apart
        // must keep the amount it read at launch.
        SharedData.Instance.Money += 7;
        playerMoved.Set();
        Assert.True(thread.Join(Guard), "the thread building apart never ended");

        Assert.Null(failed);
        Assert.Equal(players, Singletons());
        Assert.Equal(coins + 7, player.Jumper.Settings.GetMoney());
        // Each singleton captured inside must belong to the engine of the game built there, not to
        // the player's.
        Assert.Same(apart!.Host.Engine, apartsInside.Item1!.Engine);
        Assert.Same(apart.Host.Engine, apartsInside.Item2!.Owner.Engine);
        Assert.Same(apart.Host.Engine, apartsInside.Item3!.Owner.Engine);
        Assert.Equal(apartsCoins, apartsInside.Item1.Money);
        Assert.Equal(apartsCoins, apart.Jumper.Settings.GetMoney());
        Assert.Equal((null, null, null), atTheNextStart);
    }

    [Fact]
    public void ABuildApartInsideAnotherIsRefused() =>
        Assert.Throws<InvalidOperationException>(() => SingletonSnapshot.Apart(() => SingletonSnapshot.Apart(() => 0)));

    [Theory, MemberData(nameof(CalibrationTests.EveryHill), MemberType = typeof(CalibrationTests))]
    public void BuiltOnItsOwnThreadTheGhostFliesTheSameStepsAsOneBuiltAtOnce(int hill)
    {
        var session = new JumpSession(new SimulateOptions { Hill = hill, StartOffset = 0.05f, EndOffset = -0.02f, Seed = 4 }, Catalogue);
        session.PlayNext();
        // The jump just played serves as the hill's best for both ghosts.
        var best = session.Jumper.RecordedJump!;
        var players = Singletons();

        var atOnce = new GhostFlight(best, Catalogue);
        var build = new GhostBuild(best, Catalogue);
        Assert.Same(best, build.Best);
        // After Take the build counts as ready, and the flight can be used on this thread.
        var apart = build.Take();
        Assert.True(build.Ready);
        Assert.Equal(players, Singletons());

        // ToArray makes both flights run here, one after the other; the hashes are complete only
        // once Fly has returned.
        var hashes = new[] { atOnce, apart }.Select(Fly).ToArray();
        // Two empty hashes would be equal too, so a minimum number of steps is required before
        // they are compared.
        Assert.True(hashes[0].Steps > 100, $"only {hashes[0].Steps} steps hashed");
        Assert.Equal((hashes[0].Steps, hashes[0].Value), (hashes[1].Steps, hashes[1].Value));
        Assert.Equal(best.Distance, apart.Jumper._jumpLength);
        Assert.Equal(players, Singletons());
    }

    /// <summary>Flies the ghost from the top to its touchdown as the runner does, a frame's steps at a time.</summary>
    private static JumpStateHash Fly(GhostFlight flight)
    {
        // The hash is attached before Start so that it sees the flight from its first step.
        var hash = JumpStateHash.On(flight.Jumper, untilTouchdown: true);
        flight.Start();
        flight.WaitForRelease();
        // StepTo takes the total steps to have run, not how many to add. The limit ends a flight
        // that never lands, and the assertion after the loop reports it.
        for (int steps = 1; steps < 100_000 && flight.TouchedDownAt == null; steps++) flight.StepTo(steps);
        Assert.NotNull(flight.TouchedDownAt);
        return hash;
    }
}
