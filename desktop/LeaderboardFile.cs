using KPoint.Game.Leaderboard;
using KPoint.Game.Settings;

namespace KPoint.Desktop;

/// <summary>Reads the deployment's leaderboard file; a bad one is reported in one line, by what is wrong and never by its values.</summary>
internal static class LeaderboardFile
{
    public const string FileName = "leaderboard.json";

    /// <returns>The boards, or null when the file is missing or bad, so the game runs with the world lists not available.</returns>
    public static LeaderboardSettings? Load(string? namedPath, string? dataDirectory, Action<string> report)
    {
        string path = SettingsFile.Locate(FileName, namedPath, dataDirectory);
        using var document = SettingsFile.Read(path, out string? error);
        var settings = document == null ? null : LeaderboardSettings.Parse(document.RootElement, out error);
        if (settings == null) report($"kpoint: {(document == null ? error : path + ": " + error)}; the world lists are not available");
        return settings;
    }
}
