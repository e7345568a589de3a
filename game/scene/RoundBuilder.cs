using KPoint.Game.Jump;
using KPoint.Game.Round;

namespace KPoint.Game.Scenes;

/// <summary>Wires the round: the local top list on the jumper object and the canvases the round switches between.</summary>
internal static class RoundBuilder
{
    public static void Build(JumperController jumper)
    {
        jumper.Owner.AddComponent<HighScoreController>();
        jumper._canvases = [null, jumper._gameUIScript?.Owner];
    }
}
