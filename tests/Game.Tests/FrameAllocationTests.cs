using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>
/// A frame of play allocates nothing: on the in-run, in flight and after landing, from the second jump on (the first
/// fills what the game keeps), the frames whose physics met an impact between steps included, and the frames of the
/// take-off, of the touchdown (which shows the jump's new numbers) and of the stop.
/// </summary>
[Collection(Name)]
public class FrameAllocationTests
{
    // Counted with nothing else running in the process: in the full, parallel suite one landing frame once showed
    // 7 KB that runs of this class alone never show.
    public const string Name = "frame allocation, alone";

    private enum Phase { InRun, Flight, Landing, TakeOff, Touchdown, Stop }

    private static Phase? PhaseOf(JumperState state) => state switch
    {
        JumperState.hill or JumperState.jump_start or JumperState.jump_end => Phase.InRun,
        JumperState.air or JumperState.air_telemark => Phase.Flight,
        JumperState.landed => Phase.Landing,
        _ => null,
    };

    private static Phase? ChangeOf(Phase? from, Phase? to) => (from, to) switch
    {
        (Phase.InRun, Phase.Flight) => Phase.TakeOff,
        (Phase.Flight, Phase.Landing) => Phase.Touchdown,
        (Phase.Landing, null) => Phase.Stop,
        _ => null,
    };

    // Starts, takes off at the start line and lands in a telemark, as a player would.
    private static void Jump(GameHost game, Action<Phase, long>? frame)
    {
        var host = game.Host;
        var jumper = game.Jumper;
        host.StepSeconds(0.3f);
        host.Tap();
        bool down = false, lifted = false;
        double liftAt = 0, telemarkAt = double.MaxValue;
        for (int i = 0; i < 60 * 60 && jumper._jumpSate != JumperState.ready_to_restart; i++)
        {
            double now = game.Engine.Time.Time;
            if (!down && jumper._jumpSate == JumperState.jump_start) { host.FingerDown(); down = true; liftAt = now + 0.1; }
            else if (down && !lifted && now >= liftAt) { host.FingerUp(); lifted = true; }
            if (jumper._jumpSate == JumperState.air && telemarkAt == double.MaxValue) telemarkAt = now + 0.4;
            if (now >= telemarkAt) { host.Tap(); telemarkAt = double.PositiveInfinity; }

            var phase = PhaseOf(jumper._jumpSate);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var after = PhaseOf(jumper._jumpSate);
            if (phase is { } p && p == after) frame?.Invoke(p, bytes);
            else if (ChangeOf(phase, after) is { } change) frame?.Invoke(change, bytes);
        }
        Assert.Equal(JumperState.ready_to_restart, jumper._jumpSate);
        host.Tap();
    }

    [Theory]
    [MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void No_frame_of_a_jump_allocates(int hill)
    {
        var game = new GameHost(hill);
        Jump(game, null);

        var frames = new int[6];
        var allocating = new List<string>();
        Jump(game, (phase, bytes) =>
        {
            frames[(int)phase]++;
            if (bytes != 0) allocating.Add($"{phase} frame {frames[(int)phase]}: {bytes} B");
        });

        Assert.All(frames[..3], count => Assert.True(count > 10, $"only {count} frames of a phase were measured"));
        Assert.Equal([1, 1, 1], frames[3..]);
        Assert.Empty(allocating);
    }
}

[CollectionDefinition(FrameAllocationTests.Name, DisableParallelization = true)]
public sealed class FrameAllocationAlone;
