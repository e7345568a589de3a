using System.Text.Json;
using KPoint.Game.Ads;
using KPoint.Game.Settings;
using KPoint.Platform.Storage;

namespace KPoint.Desktop;

/// <summary>
/// The deployment settings a launch uses, read once: the pages and the companion app, and the ads section. A file
/// that cannot be read is told in one line; each section reports its own faults.
/// </summary>
internal sealed record DeploymentFile(DeploymentSettings Settings, AdSettings? Ads)
{
    /// <param name="namedPath">From --deployment; null to look in the data directory, then beside the game.</param>
    public static DeploymentFile Load(string? namedPath, string? dataDirectory, Action<string> report)
    {
        string path = SettingsFile.Locate(DeploymentSettings.FileName, namedPath, dataDirectory ?? FileKeyValueStore.DefaultDirectory("kpoint"));
        using var document = SettingsFile.Read(path, out string? error);
        if (document is not { RootElement.ValueKind: JsonValueKind.Object })
        {
            report($"kpoint: {error ?? path + ": the file must hold a JSON object of sections"}; the game's own defaults are used and ads are off");
            return new DeploymentFile(DeploymentSettings.Default, null);
        }
        var errors = new List<string>();
        var settings = DeploymentSettings.Parse(document, errors);
        if (errors.Count > 0) report($"kpoint: {path}: {string.Join("; ", errors)}; the game's own defaults are used for them");
        return new DeploymentFile(settings, DeploymentAds.Read(document.RootElement, path, report));
    }
}
