using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Simulate;

/// <summary><c>simulate --replay FILE</c>: the stored jump flown again on a fresh launch, printed as the jump line it printed.</summary>
internal static class ReplayCommand
{
    public static int Run(SimulateOptions options, HillCatalogue catalogue, TextWriter output)
    {
        var replay = ReplayFile.Read(options.ReplayPath!, catalogue.Hills.Length);
        output.WriteLine(Fly(replay, catalogue, options.FpsGiven ? options.Fps : FpsOf(replay)).ToJson());
        return ExitCodes.Ok;
    }

    public static JumpRecord Fly(JumpReplay replay, HillCatalogue catalogue, int fps) => Prepare(replay, catalogue, fps).PlayNext();

    /// <summary>A fresh launch on the replay's hill and terms, its judges and finger taken from the replay, ready to fly it.</summary>
    public static JumpSession Prepare(JumpReplay replay, HillCatalogue catalogue, int fps) => Prepare(replay, catalogue, fps, out _);

    /// <param name="finger">The finger that plays the replay's touches, for a player that steps the jump frame by frame.</param>
    public static JumpSession Prepare(JumpReplay replay, HillCatalogue catalogue, int fps, out IJumpFinger finger)
    {
        var options = new SimulateOptions
        {
            Hill = replay.Hill,
            OverallExp = replay.OverallExp,
            HillExp = replay.HillExp,
            Booster = new BoosterChoice(Enum.Parse<JumperController.Booster>(replay.Booster), replay.BoosterExp),
            Fps = fps,
        };
        ReplayFinger? made = null;
        var session = new JumpSession(options, catalogue, (host, jumper) => made = new ReplayFinger(host, jumper, replay));
        finger = made!;
        session.Jumper.UseReplayDraws(replay.Draws);
        session.Jumper._jumpNumber = replay.Jump;
        return session;
    }

    private static int FpsOf(JumpReplay replay) => Math.Clamp((int)MathF.Round(1 / replay.FrameTime), 10, 1000);
}
