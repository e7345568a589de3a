using KPoint.Platform;

namespace KPoint.Game.Leaderboard;

/// <summary>The world leaderboard client as the round and the in-game display use it; the scene may not have one yet.</summary>
public interface IWorldScores
{
    /// <summary>The world list holds data.</summary>
    bool DataAvailable { get; }

    /// <summary>The first row of the world list being served, and the template of its other rows.</summary>
    SceneObject? WorldScoreItem { get; set; }

    void GetScoresFromServer(int hill, int topIndex);

    void RemoveHighlightFromWorldScoreList();

    /// <summary>Requests the page around the player's place; its top index, or −1 while the place is unknown.</summary>
    int UpdateTopListToPlayerPos(int hill);

    void StartPlayerBestScoreReadingFromServer(int hill);

    void GetLatestScoresFromServer(int hill, float points);

    /// <summary>The player's own best on the hill is still being read from the server.</summary>
    bool PlayerScoreGetRunning { get; }

    /// <summary>The player's own best on the hill as the server last told it.</summary>
    float PlayerScoreFromServer { get; }

    void SaveScore(int hill, string name, float score);
}
