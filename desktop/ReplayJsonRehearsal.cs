using KPoint.Game.Replay;

namespace KPoint.Desktop;

/// <summary>
/// A replay written out and read back: the serializer learns a type the first time it meets it, some 10–15 ms, and
/// the first meeting would otherwise be the first landing the player's game keeps. Nothing of the game is touched.
/// </summary>
internal static class ReplayJsonRehearsal
{
    public static void Run()
    {
        var sample = new JumpReplay
        {
            Hill = 1, FrameTime = 1f / 60, Draws = [1, 2, 3],
            Touches = [new ReplayTouch(true, -0.5), new ReplayTouch(false, 1.5)],
        };
        JumpReplay.Parse(sample.ToJson(), hills: 1, out _);
    }
}
