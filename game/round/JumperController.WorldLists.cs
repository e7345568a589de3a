using KPoint.Game.Round;

namespace KPoint.Game.Jump;

// The end of a round asks the world board for its lists; a hill without a board says so at once.
public sealed partial class JumperController
{
    public const string WaitingWorldScoresText = "Waiting World Scores...";

    /// <summary>Requests the hill's world page and latest results; the points detail text's last line until they arrive.</summary>
    private string RequestWorldLists()
    {
        if (_worldScores is not { } world) return GameUIController.WorldTopListNotAvailableText;
        if (!world.ServesHill(_hill))
        {
            world.SetNotAvailableInfo();
            world.DataAvailable = false;
            world.SetLatestScoresTextToWaiting();
            return GameUIController.WorldTopListNotAvailableText;
        }
        world.GetScoresFromServer(_hill, 0);
        world.GetLatestScoresFromServer(_hill, _allThreeJumpPoints);
        return WaitingWorldScoresText;
    }
}
