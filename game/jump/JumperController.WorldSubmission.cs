using KPoint.Game.Leaderboard;

namespace KPoint.Game.Jump;

// After a round's last jump the world board is sent the player's best known round on the hill when it may lack it.
public sealed partial class JumperController
{
    partial void SubmitRoundToWorld()
    {
        if (_debug || _worldScores is not { } world) return;
        if (WorldSubmission(_allThreeJumpPoints, _worldRecord, world) is { } score)
            world.SaveScore(_hill, _jumperName, score);
    }

    /// <summary>The round's total when it beats the local record, else the local record when it beats what the server knows; null sends nothing.</summary>
    public static float? WorldSubmission(float roundTotal, float localRecord, IWorldScores world)
    {
        float known = world.PlayerScoreGetRunning ? -1 : world.PlayerScoreFromServer;
        if (roundTotal > localRecord) return roundTotal;
        if (localRecord > known) return localRecord;
        return null;
    }
}
