using System.Text.Json;
using KPoint.Game.Ads;
using KPoint.Game.Settings;
using KPoint.Platform.Storage;

namespace KPoint.Desktop;

/// <summary>Reads the "ads" section of the deployment settings; a bad file or section is reported and switches ads off.</summary>
internal static class DeploymentAds
{
    public const string Section = "ads";

    /// <param name="namedPath">From --deployment; null to look in the data directory, then beside the game.</param>
    public static AdSettings? Load(string? namedPath, string? dataDirectory, Action<string> report)
    {
        string path = SettingsFile.Locate(DeploymentSettings.FileName, namedPath, dataDirectory ?? FileKeyValueStore.DefaultDirectory("kpoint"));
        using var document = SettingsFile.Read(path, out var error);
        if (document == null)
        {
            report($"kpoint: {error}; ads are off");
            return null;
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(Section, out var section))
        {
            report($"kpoint: {path} has no \"{Section}\" section; ads are off");
            return null;
        }
        var problems = new List<string>();
        var settings = AdSettings.Parse(section, problems);
        foreach (var problem in problems) report($"kpoint: {path}: {Section}: {problem}; ads are off");
        return settings;
    }
}
