using KPoint.Game.Settings;
using KPoint.Platform.Storage;

namespace KPoint.Desktop;

/// <summary>Reads the deployment settings a launch uses and tells the player, in one line, what is wrong with them.</summary>
internal static class DeploymentSettingsLoader
{
    /// <param name="namedPath">From --deployment; null to look in the data directory, then beside the game.</param>
    public static DeploymentSettings Load(string? namedPath, string? dataDirectory, Action<string> report)
    {
        string path = SettingsFile.Locate(DeploymentSettings.FileName, namedPath, dataDirectory ?? FileKeyValueStore.DefaultDirectory("kpoint"));
        using var document = SettingsFile.Read(path, out string? error);
        if (document == null)
        {
            report($"kpoint: {error}; the game's own defaults are used");
            return DeploymentSettings.Default;
        }
        var errors = new List<string>();
        var settings = DeploymentSettings.Parse(document, errors);
        if (errors.Count > 0) report($"kpoint: {path}: {string.Join("; ", errors)}; the game's own defaults are used for them");
        return settings;
    }
}
