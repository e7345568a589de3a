using KPoint.Platform;

namespace KPoint.Game.Leaderboard;

/// <summary>The world leaderboard client as the round, the menu and the in-game display use it.</summary>
public interface IWorldScores
{
    /// <summary>The world list holds data; the end of a round clears it when the hill has no board.</summary>
    bool DataAvailable { get; set; }

    /// <summary>The first row of the world list being served, and the template of its other rows.</summary>
    SceneObject? WorldScoreItem { get; set; }

    /// <summary>Whether the hill has a world board; requests for any other hill send nothing.</summary>
    bool ServesHill(int hill);

    void GetScoresFromServer(int hill, int topIndex);

    void RemoveHighlightFromWorldScoreList();

    /// <summary>Requests the page around the player's place; its top index, or −1 while the place is unknown.</summary>
    int UpdateTopListToPlayerPos(int hill);

    void StartPlayerBestScoreReadingFromServer(int hill);

    void GetLatestScoresFromServer(int hill, float points);

    void SetLatestScoresTextToWaiting();

    /// <summary>Tells in the list's first row that the hill has no world list, and hides the other rows.</summary>
    void SetNotAvailableInfo();

    /// <summary>The player's own best on the hill is still being read from the server.</summary>
    bool PlayerScoreGetRunning { get; }

    /// <summary>The player's own best on the hill as the server last told it.</summary>
    float PlayerScoreFromServer { get; }

    void SaveScore(int hill, string name, float score);
}
